using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The guinea pig in pieces. Model space: nose along +x, up +y, feet on y = 0, left side at +z; built about
/// 1.0 long and 0.55 wide and tall, then multiplied by <see cref="ModelScale"/> (the game scales the root by 45).
/// All parts map into <see cref="GameArt.PigNormal"/> and <see cref="GameArt.PigShocked"/> alike.
/// </summary>
public sealed class PigParts
{
    public const float ModelScale = 1f / 45f;

    internal PigParts(PigPart body, PigPart head, PigPart leftEar, PigPart rightEar, IReadOnlyList<PigPart> feet)
    {
        Body = body;
        Head = head;
        LeftEar = leftEar;
        RightEar = rightEar;
        Feet = feet;
        All = [body, head, leftEar, rightEar, .. feet];
        var whole = new MeshBuilder();
        foreach (var part in new[] { body, head, leftEar, rightEar })
        {
            whole.AddMesh(part.Mesh, part.Rest);
        }

        Whole = whole.Build("pig_whole");
    }

    /// <summary>Body, head and ears at rest merged into one mesh at the model origin, for a pig that only moves its feet.</summary>
    public Mesh Whole { get; }

    /// <summary>Pivot at the model origin.</summary>
    public PigPart Body { get; }

    /// <summary>Head with snout and eyes; pivot at the neck, for nods and tilts.</summary>
    public PigPart Head { get; }

    /// <summary>Pivot at the ear's root on the head (+z side); flaps about x.</summary>
    public PigPart LeftEar { get; }

    public PigPart RightEar { get; }


    /// <summary>Front-left, front-right, back-left, back-right; pivot at the top of each foot, one shared mesh.</summary>
    public IReadOnlyList<PigPart> Feet { get; }

    /// <summary>Every part, body first.</summary>
    public IReadOnlyList<PigPart> All { get; }
}
