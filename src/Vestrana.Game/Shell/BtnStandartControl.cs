namespace Vestrana.Game.Shell;

/// <summary>
/// A button with a title, a callback and a callback with a parameter; each set-up replaces the callback. Its
/// listener can be switched off and on again.
/// </summary>
public sealed class BtnStandartControl : CallbackButtonControl
{
    private protected override bool KeepsFirstCallback => false;
}
