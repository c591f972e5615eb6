using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Shell.Help;

/// <summary>A help text box in every interface language, indexed like the languages (Russian 0, English 1).</summary>
public sealed class LocalizableHelpTextWithBackAndLineContainer : Component
{
    public List<HelpTextWithBackAndLineContainer> LocalizationByLanguageIndex { get; } = [];
}
