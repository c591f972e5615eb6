namespace Vestrana.Game.Shell.Help;

// The help descriptions, one class per help kind; the help of a kind is the loaded description of its class.

/// <summary>Help of mainScreen: the office's own part.</summary>
public sealed class HelpMainScreenOnScene : HelpOnScene;

/// <summary>Help of mainScreen: the header's part.</summary>
public sealed class HelpMainScreenOnCommonUI : HelpOnScene;

/// <summary>Help of workshop.</summary>
public sealed class HelpOnWorkshopScreen : HelpOnScene;

/// <summary>Help of modulesMenu.</summary>
public sealed class HelpOnModulesMenu : HelpOnScene;

/// <summary>Help of collection.</summary>
public sealed class HelpOnCollectionScreen : HelpOnScene;

/// <summary>Help of contestMenu.</summary>
public sealed class HelpOnContestsMenu : HelpOnScene;

/// <summary>Help of modelsMenu.</summary>
public sealed class HelpOnModelsScreen : HelpOnScene;

/// <summary>Help of sells.</summary>
public sealed class HelpOnSellsScreen : HelpOnScene;

/// <summary>Help of environments.</summary>
public sealed class HelpOnEnvironmentsScreen : HelpOnScene;

/// <summary>Help of settings.</summary>
public sealed class HelpOnSettingsWindow : HelpOnScene;
