/*
 * Makes scenery objects out of coloured primitives. Part creates a single mesh object and Group an
 * empty parent with a place, a uniform scale and a turn about y; the tree, pine, rock, tuft,
 * flower and snowman builders each make a Group and hang Parts on it in the group's own units,
 * with y 0 at ground level. Nothing is kept between calls, and Scatter computes its values from
 * its arguments alone, so the order of calls does not matter.
 */
using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Level.Environments;

/// <summary>Scenery made of primitives: only looks, no colliders, so nothing of it takes part in play.</summary>
internal static class Props
{
    public static readonly Color Bark = new(0.45f, 0.3f, 0.18f);

    /// <summary>
    /// The scale doubles as the size, and positions name the part's middle: a trunk 1.8 tall sits
    /// at y 0.9 to stand on the ground. Callers turn shadows off for distant, thin or tiny pieces.
    /// </summary>
    public static GameObject Part(Runtime runtime, Transform parent, string name, MeshShape mesh, Color color, Vector3 localPosition, Vector3 scale, bool shadows = true)
    {
        var part = runtime.CreateObject(name, parent);
        part.transform.localPosition = localPosition;
        part.transform.localScale = scale;
        var look = part.AddComponent<MeshRenderer>();
        look.mesh = mesh;
        look.color = color;
        look.castShadows = shadows;
        return part;
    }

    /// <summary>
    /// The scale applies to the children's offsets as well as their sizes, so a prop keeps its
    /// proportions and its foot stays at the given position.
    /// </summary>
    public static GameObject Group(Runtime runtime, Transform parent, string name, Vector3 localPosition, float scale = 1f, float turnDegrees = 0f)
    {
        var group = runtime.CreateObject(name, parent);
        group.transform.localPosition = localPosition;
        group.transform.localScale = Vector3.One * scale;
        group.transform.localRotation = MathUtil.Euler(0f, turnDegrees, 0f);
        return group;
    }

    /// <summary>How far the ground reaches each way: past the top corners of a window four times wider than tall.</summary>
    public const float GroundSpan = 600f;

    /// <summary>A flat ground far larger than the view, just under the board.</summary>
    public static GameObject Ground(Runtime runtime, Transform parent, Color color, float y)
    {
        // The centre at z 10 is close to the middle of the scattered scenery, which runs from z -1
        // to 22.
        var ground = Part(runtime, parent, "Ground", MeshShape.Plane, color, new Vector3(0f, y, 10f), new Vector3(GroundSpan, 1f, GroundSpan), shadows: false);
        return ground;
    }

    /// <summary>A broad-leaved tree: a trunk and a round crown of two spheres.</summary>
    public static GameObject LeafyTree(Runtime runtime, Transform parent, Vector3 at, float scale, Color leaves)
    {
        var tree = Group(runtime, parent, "Tree", at, scale);
        Part(runtime, tree.transform, "Trunk", MeshShape.Cylinder, Bark, new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1.8f, 0.35f));
        // The crown spans y 1.5 to 3.3 and the trunk ends at 1.8, so the two overlap and no gap
        // shows.
        Part(runtime, tree.transform, "Crown", MeshShape.Sphere, leaves, new Vector3(0f, 2.4f, 0f), new Vector3(2f, 1.8f, 2f));
        // Off centre and 12% lighter, so that it reads as a second clump and not as part of the
        // same ball.
        Part(runtime, tree.transform, "CrownTop", MeshShape.Sphere, Color.Lerp(leaves, Color.White, 0.12f), new Vector3(0.25f, 3.1f, -0.1f), new Vector3(1.3f, 1.2f, 1.3f));
        return tree;
    }

    /// <summary>A pine: a trunk under three stacked cones, each with an optional cap of snow.</summary>
    public static GameObject Pine(Runtime runtime, Transform parent, Vector3 at, float scale, Color needles, Color? snow)
    {
        var pine = Group(runtime, parent, "Pine", at, scale);
        Part(runtime, pine.transform, "Trunk", MeshShape.Cylinder, Bark, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
        for (int tier = 0; tier < 3; tier++)
        {
            // Widths go 2, 1.5, 1 while the tiers rise by 0.9. Each cone is 1.3 tall, so it starts
            // 0.4 below the tip of the one beneath.
            float width = 2f - tier * 0.5f;
            float y = 0.8f + tier * 0.9f;
            Part(runtime, pine.transform, $"Tier{tier}", MeshShape.Cone, needles, new Vector3(0f, y + 0.6f, 0f), new Vector3(width, 1.3f, width));
            // The cap's tip ends 0.025 above the cone's, and its base is 0.55 of the tier's width
            // where the cone has narrowed to about 0.4, so it covers the green. Without a snow
            // colour the tiers stay bare.
            if (snow is Color white)
                Part(runtime, pine.transform, $"Snow{tier}", MeshShape.Cone, white, new Vector3(0f, y + 1f, 0f), new Vector3(width * 0.55f, 0.55f, width * 0.55f), shadows: false);
        }
        return pine;
    }

    /// <summary>A rock: two squashed spheres.</summary>
    public static GameObject Rock(Runtime runtime, Transform parent, Vector3 at, float scale, Color stone, float turnDegrees)
    {
        var rock = Group(runtime, parent, "Rock", at, scale, turnDegrees);
        // The stone reaches from y -0.1 to 0.6, so it looks bedded in the ground instead of
        // balanced on it.
        Part(runtime, rock.transform, "Stone", MeshShape.Sphere, stone, new Vector3(0f, 0.25f, 0f), new Vector3(1.2f, 0.7f, 0.9f));
        Part(runtime, rock.transform, "Pebble", MeshShape.Sphere, Color.Lerp(stone, Color.White, 0.15f), new Vector3(0.6f, 0.15f, 0.3f), new Vector3(0.55f, 0.4f, 0.5f));
        return rock;
    }

    /// <summary>A tuft of grass: a few thin cones leaning apart.</summary>
    public static GameObject GrassTuft(Runtime runtime, Transform parent, Vector3 at, float scale, Color blade)
    {
        // The turn comes from the position, so neighbouring tufts differ yet stay the same every
        // run: a tuft at x 5, z 2 turns 185 + 22 = 207 degrees.
        var tuft = Group(runtime, parent, "GrassTuft", at, scale, at.X * 37f + at.Z * 11f);
        for (int i = 0; i < 3; i++)
        {
            // The three blades stand at x -0.12, 0 and 0.12 with heights 0.45, 0.53 and 0.61, each
            // a little lighter than the last.
            var b = Part(runtime, tuft.transform, $"Blade{i}", MeshShape.Cone, Color.Lerp(blade, Color.White, i * 0.08f),
                new Vector3((i - 1) * 0.12f, 0.22f, (i % 2) * 0.08f), new Vector3(0.12f, 0.45f + i * 0.08f, 0.12f), shadows: false);
            b.transform.localRotation = MathUtil.Euler(0f, 0f, (i - 1) * 18f);
        }
        return tuft;
    }

    /// <summary>A flower: a stem and a blossom with a yellow heart.</summary>
    public static GameObject Flower(Runtime runtime, Transform parent, Vector3 at, Color petals)
    {
        var flower = Group(runtime, parent, "Flower", at);
        Part(runtime, flower.transform, "Stem", MeshShape.Cylinder, new Color(0.25f, 0.6f, 0.25f), new Vector3(0f, 0.2f, 0f), new Vector3(0.05f, 0.4f, 0.05f), shadows: false);
        Part(runtime, flower.transform, "Blossom", MeshShape.Sphere, petals, new Vector3(0f, 0.42f, 0f), new Vector3(0.26f, 0.1f, 0.26f), shadows: false);
        // The heart's top is at y 0.5 and the blossom's at 0.47, so it shows above the petals.
        Part(runtime, flower.transform, "Heart", MeshShape.Sphere, new Color(1f, 0.85f, 0.2f), new Vector3(0f, 0.47f, 0f), new Vector3(0.1f, 0.06f, 0.1f), shadows: false);
        return flower;
    }

    /// <summary>A snowman: three snowballs, coal eyes, a carrot nose and a hat.</summary>
    public static GameObject Snowman(Runtime runtime, Transform parent, Vector3 at, float scale, float turnDegrees, Color scarf)
    {
        var snowman = Group(runtime, parent, "Snowman", at, scale, turnDegrees);
        var t = snowman.transform;
        var snow = new Color(0.97f, 0.98f, 1f);
        var coal = new Color(0.1f, 0.1f, 0.12f);
        // The balls overlap (0 to 1.1, 0.95 to 1.75, 1.675 to 2.225), and the scarf at 1.68 covers
        // the joint between body and head.
        Part(runtime, t, "Base", MeshShape.Sphere, snow, new Vector3(0f, 0.55f, 0f), Vector3.One * 1.1f);
        Part(runtime, t, "Body", MeshShape.Sphere, snow, new Vector3(0f, 1.35f, 0f), Vector3.One * 0.8f);
        Part(runtime, t, "Head", MeshShape.Sphere, snow, new Vector3(0f, 1.95f, 0f), Vector3.One * 0.55f);
        Part(runtime, t, "Scarf", MeshShape.Torus, scarf, new Vector3(0f, 1.68f, 0f), new Vector3(0.55f, 0.4f, 0.55f), shadows: false);
        Part(runtime, t, "EyeLeft", MeshShape.Sphere, coal, new Vector3(-0.1f, 2.02f, -0.24f), Vector3.One * 0.07f, shadows: false);
        Part(runtime, t, "EyeRight", MeshShape.Sphere, coal, new Vector3(0.1f, 2.02f, -0.24f), Vector3.One * 0.07f, shadows: false);
        var nose = Part(runtime, t, "Nose", MeshShape.Cone, new Color(1f, 0.5f, 0.1f), new Vector3(0f, 1.93f, -0.35f), new Vector3(0.08f, 0.3f, 0.08f), shadows: false);
        // Lays the upright cone down so its tip points along -z, out of the face. It then runs
        // from z -0.2, inside the head, to -0.5.
        nose.transform.localRotation = MathUtil.Euler(-90f, 0f, 0f);
        Part(runtime, t, "HatBrim", MeshShape.Cylinder, coal, new Vector3(0f, 2.2f, 0f), new Vector3(0.55f, 0.04f, 0.55f));
        Part(runtime, t, "Hat", MeshShape.Cylinder, coal, new Vector3(0f, 2.38f, 0f), new Vector3(0.36f, 0.36f, 0.36f));
        return snowman;
    }

    /// <summary>Places that look scattered but are the same every run: a cheap hash of the index.</summary>
    public static float Scatter(int index, int salt)
    {
        // The products may exceed the int range (from index 30 on) and rely on wrapping, so this
        // must run in an unchecked context. The salt gives one index several unrelated values.
        uint h = (uint)(index * 73856093) ^ (uint)(salt * 19349663);
        // The shifts and the multiplication spread each input bit over the word, so neighbouring
        // indices do not land in a visible row. Changing a constant moves all scattered scenery
        // and the snowflakes' paths.
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // Keeps 24 bits, which a float holds exactly, and divides by 2^24, so the result runs from
        // 0 up to but not including 1. Rounding can therefore never push it to 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
