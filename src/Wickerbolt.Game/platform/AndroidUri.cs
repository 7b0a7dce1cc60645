namespace Wickerbolt.Game.Platform;

/// <summary>Android's URI as the game uses it: parsed from text and kept as it stands, as Android's parse does.</summary>
public sealed class AndroidUri
{
    /// <summary>The Android class whose static "parse" makes one.</summary>
    public const string ClassName = "android.net.Uri";

    private AndroidUri(string text)
    {
        Text = text;
    }

    public string Text { get; }

    public static AndroidUri Parse(string text) => new(text);

    public override string ToString() => Text;
}
