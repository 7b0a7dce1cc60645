namespace Wickerbolt.Engine.Objects;

/// <summary>A component's hook or routine threw, in a world that rethrows hook failures; the inner exception is what it threw.</summary>
public sealed class HookFailedException : Exception
{
    public HookFailedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
