namespace Wickerbolt.Game.Sharing;

/// <summary>A component whose pause hook notes that the game went to the background or came back.</summary>
public interface ILeavesApp
{
    /// <summary>Set by the pause hook, both ways; read and cleared by <see cref="AppThenWeb"/>.</summary>
    bool LeftApp { get; set; }
}
