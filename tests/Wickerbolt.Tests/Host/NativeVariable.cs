using System.Runtime.InteropServices;

namespace Wickerbolt.Tests.Host;

/// <summary>
/// An environment variable set for the native libraries of this process (the audio and window libraries read the
/// process's own environment, which .NET does not change for them), put back as it was when disposed.
/// </summary>
internal sealed class NativeVariable : IDisposable
{
    private readonly string name;
    private readonly string? previous;

    private NativeVariable(string name, string value)
    {
        this.name = name;
        previous = Environment.GetEnvironmentVariable(name);
        _ = SetNative(name, value, 1);
    }

    public static NativeVariable Set(string name, string value) => new(name, value);

    public void Dispose() => _ = previous == null ? UnsetNative(name) : SetNative(name, previous, 1);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNative(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNative(string name);
}
