namespace Wickerbolt.Game.Platform;

/// <summary>
/// Android's intent, in the small form the game uses: an action, extras in the order they were put, a MIME type.
/// A chooser is an intent of its own that carries the intent to choose an app for and the chooser's title.
/// </summary>
public sealed class Intent
{
    /// <summary>The Android class an intent stands for; its constructor takes no argument.</summary>
    public const string ClassName = "android.content.Intent";

    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string ACTION_CHOOSER = "android.intent.action.CHOOSER";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";
    public const string EXTRA_STREAM = "android.intent.extra.STREAM";
    public const string EXTRA_INTENT = "android.intent.extra.INTENT";
    public const string EXTRA_TITLE = "android.intent.extra.TITLE";

    private readonly List<KeyValuePair<string, object>> extras = [];

    public string? Action { get; private set; }

    public string? Type { get; private set; }

    public IReadOnlyList<KeyValuePair<string, object>> Extras => extras;

    public void SetAction(string action) => Action = action;

    public void SetType(string type) => Type = type;

    public void PutExtra(string name, string value) => Put(name, value);

    public void PutExtra(string name, AndroidUri value) => Put(name, value);

    /// <summary>The extra put last under the name, when it is of the type asked for.</summary>
    public T? GetExtra<T>(string name) where T : class
    {
        for (var i = extras.Count - 1; i >= 0; i--)
        {
            if (extras[i].Key == name)
            {
                return extras[i].Value as T;
            }
        }

        return null;
    }

    /// <summary>An intent that asks the player which app should take <paramref name="target"/>.</summary>
    public static Intent CreateChooser(Intent target, string title)
    {
        var chooser = new Intent();
        chooser.SetAction(ACTION_CHOOSER);
        chooser.Put(EXTRA_INTENT, target);
        chooser.Put(EXTRA_TITLE, title);
        return chooser;
    }

    // An extra put again under the same name replaces the old value, as on Android.
    private void Put(string name, object value)
    {
        extras.RemoveAll(e => e.Key == name);
        extras.Add(new KeyValuePair<string, object>(name, value));
    }
}
