namespace Vestrana.Game.Shell;

/// <summary>Which screen's help the help button opens; <c>none</c> leaves the button without effect.</summary>
public enum EnumHelpScreenType
{
    none = 0,
    mainScreen = 1,
    workshop = 2,
    modulesMenu = 3,
    collection = 4,
    contestMenu = 5,
    modelsMenu = 6,
    sells = 7,
    environments = 8,
    settings = 9,
}
