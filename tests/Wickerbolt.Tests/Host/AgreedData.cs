using Wickerbolt.Engine.Store;

namespace Wickerbolt.Tests.Host;

/// <summary>Data folders in which the player agreed to data use at an earlier launch, so the game opens on its menu.</summary>
internal static class AgreedData
{
    public static string In(string folder)
    {
        var store = new Preferences(Path.Combine(folder, "preferences.json"));
        store.SetInt("dataConsent", 1);
        store.Save();
        return folder;
    }
}
