/*
 * Checks that what is drawn agrees with what the level uses: the magnet's reach band with its
 * trigger, and the arena preview with the real board and walls. Both tests play a level in the
 * fixture and step it once before measuring. Sizes are compared in world scale, so scaled parents
 * are taken into account.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Lodestone.Game.Menus.ArenaSelect;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Scenes;

public sealed class BoardAndMagnetLookTests
{
    private readonly LevelFixture _fixture = new();

    [Fact]
    public void The_magnet_shows_its_reach_on_the_board_as_wide_as_its_trigger_beside_its_ring()
    {
        _fixture.Play(1, 1);
        _fixture.Host.Step();
        var magnet = _fixture.Magnet;
        float reach = magnet.GetComponent<CylinderCollider>()!.radius;

        var drawn = magnet.GetComponentsInChildren<MeshRenderer>();
        // The scale along X is a diameter, so half of it is compared with the trigger's radius.
        float widest = drawn.Max(r => r.transform.lossyScale.X / 2f);
        Assert.Equal(reach, widest, 4);
        // Single also demands that no other mesh has this width. The band must lie on the board or
        // at most 0.02 above it.
        var band = drawn.Single(r => MathF.Abs(r.transform.lossyScale.X / 2f - reach) < 1e-4f).transform;
        Assert.InRange(band.position.Y - BoardLayout.TopY, 0f, 0.02f);
        Assert.Equal(LevelSceneLayout.MagnetRingDiameter, drawn.Single(r => r.name == "Ring").transform.lossyScale.X, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_arena_preview_shows_the_levels_board_and_walls_as_the_level_draws_them(int arena)
    {
        _fixture.Play(arena, 1);
        _fixture.Host.Step();
        var scene = _fixture.Scene;
        // The preview is built 40 units to the side of the level, so this offset is subtracted
        // before positions are compared.
        var origin = new Vector3(40f, 0f, 0f);
        var preview = ArenaPreviews.Build(_fixture.Runtime, arena, origin).transform;

        foreach (var part in scene.Walls.Prepend(scene.Board))
        {
            // Parts are matched by name, so a renamed or missing wall fails here with its name.
            var shown = preview.Find(part.name) ?? throw new InvalidOperationException($"The preview has no {part.name}.");
            Assert.True(Vector3.Distance(part.transform.position, shown.position - origin) < 1e-4f, $"{part.name} stands elsewhere in the preview");
            Assert.True(Vector3.Distance(part.transform.lossyScale, shown.lossyScale) < 1e-4f, $"{part.name} has another size in the preview");
            Assert.Equal(part.GetComponent<MeshRenderer>()!.color, shown.GetComponent<MeshRenderer>()!.color);
        }
    }
}
