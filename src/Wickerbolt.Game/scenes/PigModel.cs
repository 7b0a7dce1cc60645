using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Audio;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Screens;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>The pig: a root with its clips, its sounds and its body box, a posed model group, the body, the skeleton and four feet.</summary>
internal static class PigModel
{
    public static GameObject Build(World world, GameArt art, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var pig = Node(world, "Pig", null, position, "Player");
        pig.Transform.EulerAngles = euler;
        pig.Transform.LocalScale = scale;
        pig.AddComponent<Body>();
        var box = pig.AddComponent<BoxCollider>();
        var unit = 1f / 45f;
        box.Center = new Vector3(0f, 0.28f * unit, 0f);
        box.Size = new Vector3(0.9f * unit, 0.5f * unit, 0.45f * unit);
        // On the root, not the posed model: the shadow stays on the floor when the pig hops or is thrown up.
        var shadow = Solid(world, "pig_shadow", pig.Transform, Vector3.Zero, art.PigShadow, art.PigShadowTexture);
        shadow.Material.Blend = BlendMode.Alpha;
        shadow.Material.Unlit = true;
        var model = Node(world, PigClips.Model, pig.Transform, Vector3.Zero);
        var body = Solid(world, "pig_body", model.Transform, Vector3.Zero, art.PigBody, art.PigNormal, "pig");
        var bones = Solid(world, "pig_bones", model.Transform, Vector3.Zero, art.PigBones, art.PigBonesTexture, "pig_bones");
        bones.Material.Unlit = true;
        bones.Material.DrawOnTop = true;
        bones.SortOrder = 5;
        bones.Enabled = false;
        var rest = new Vector3[PigClips.Feet.Length];
        for (var i = 0; i < PigClips.Feet.Length; i++)
        {
            rest[i] = art.PigFeetRest[i];
            var foot = Solid(world, PigClips.Feet[i], model.Transform, rest[i], art.PigFoot, art.PigNormal);
            foot.GameObject.AddComponent<BodyLook>().body = body;
        }

        var anim = pig.AddComponent<LegacyAnimation>();
        foreach (var clip in PigClips.All(rest))
        {
            anim.AddClip(clip);
        }

        AddSounds(world, pig, art);
        return pig;
    }

    /// <summary>One audio source per sound, in the order of the sound ids, and the component that plays them; the point chime on a child of its own.</summary>
    private static void AddSounds(World world, GameObject pig, GameArt art)
    {
        foreach (var clip in art.Sounds.ById)
        {
            pig.AddComponent<AudioSource>().Clip = clip;
        }

        var chime = Node(world, "point_chime", pig.Transform, Vector3.Zero).AddComponent<AudioSource>();
        chime.Clip = art.Sounds.Point;
        pig.AddComponent<Sounds>().point = chime;
    }
}
