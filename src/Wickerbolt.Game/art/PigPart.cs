using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>One animatable piece of the pig: its mesh is built round its pivot, which rests at <see cref="Rest"/> in the model.</summary>
public sealed class PigPart(string name, Mesh mesh, Vector3 rest)
{
    public string Name { get; } = name;
    public Mesh Mesh { get; } = mesh;

    /// <summary>Local position of the pivot under the model root, already in scaled model units.</summary>
    public Vector3 Rest { get; } = rest;
}
