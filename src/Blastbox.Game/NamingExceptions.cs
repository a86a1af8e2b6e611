using System.Diagnostics.CodeAnalysis;

// The game's names that no naming rule can express (.editorconfig explains the rules and the
// other exceptions). Each keeps the name the game's own convention gives it.

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~F:Blastbox.Game.Player.Player3D.m_Input",
    Justification = "The avatar's movement input keeps its m_ name.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~M:Blastbox.Game.Player.Player3D.localSwapWeapon",
    Justification = "The weapon switch on this instance alone is named in lower camel case, beside RpcSwapWeapon and CmdSwitchWeapons.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~M:Blastbox.Game.Combat.GenerationPad.delayedGenerate",
    Justification = "The pad's delayed call is named \"delayedGenerate\", and delayed calls go by their method's name.")]
