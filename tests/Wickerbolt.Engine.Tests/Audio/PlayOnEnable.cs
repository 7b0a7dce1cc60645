using Wickerbolt.Engine.Audio;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Audio;

/// <summary>Plays its object's sound whenever it is enabled, as a screen's opening jingle does.</summary>
public sealed class PlayOnEnable : Component
{
    protected internal override void OnEnable() => GetComponent<AudioSource>()?.Play();
}
