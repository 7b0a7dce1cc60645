using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Gates;

namespace Wickerbolt.Game.Run;

/// <summary>The run controller's spawns: the next gate with its colour balanced, and the side decorations.</summary>
internal static class Spawner
{
    /// <summary>Side offset of a decoration from the corridor's centre line on a 3:4 screen, in world units.</summary>
    private const float DecorationSide = 3.16f;

    internal static void Spawn(GamePlay run, float x, float y, float z)
    {
        var random = run.World.Random;
        run.atstumas = random.Range(2.0f, 9.0f);
        var gate = FirstFree(run.lasersList);
        if (gate == null)
        {
            return;
        }

        var movement = gate.RequireComponent<Movement>();
        gate.Transform.Position = new Vector3(x, y, z);

        // A new pass: a gate freed by a game over after it had scored would otherwise never score on its next one.
        movement.scored = false;
        movement.Enabled = true;
        // Three of one colour since the last forced gate force the other colour; red is tested first.
        if (run.red == 3)
        {
            run.red = 0;
            movement.which = 0;
            run.blue = 1;
        }
        else if (run.blue == 3)
        {
            run.blue = 0;
            movement.which = 1;
            run.red = 1;
        }
        else if (random.Range(1, 3) == 1)
        {
            run.blue++;
            movement.which = 0;
        }
        else
        {
            run.red++;
            movement.which = 1;
        }

        movement.controlCollider();
        movement.controlTransTexture();
        movement.controlLaserTexture();
        run.first = gate;
        if (run.atstumas > 2.5f)
        {
            run.addItem(x, y, z + run.atstumas * 0.5f);
        }
    }

    internal static void PlaceDecoration(GamePlay run, float x, float y, float z)
    {
        var random = run.World.Random;
        var k = random.Range(1, 4);
        var s = random.Range(1, 3);
        var g = run.deviceGap * run.pixelToUnit;
        var offset = s == 1 ? -DecorationSide - g : DecorationSide + g;
        var part = k switch
        {
            1 => run.part1,
            2 => run.part2,
            _ => run.part3,
        };
        if (part.ActiveSelf)
        {
            return;
        }

        part.SetActive(true);
        part.Transform.Position = new Vector3(x + offset, y, z);
        part.Transform.LocalScale = s == 1 ? Vector3.One : new Vector3(-1f, 1f, 1f);
    }

    private static GameObject? FirstFree(List<GameObject> gates)
    {
        for (var i = 0; i < gates.Count; i++)
        {
            if (!gates[i].RequireComponent<Movement>().Enabled)
            {
                return gates[i];
            }
        }

        return null;
    }
}
