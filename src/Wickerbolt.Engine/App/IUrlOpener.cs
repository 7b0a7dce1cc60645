namespace Wickerbolt.Engine.App;

/// <summary>Opens an address outside the game (a browser, a store, another app).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
