/*
 * Builds a level as a pure function of seed, dial, arena and number: one LevelRandom is shared by
 * the title and the whole layout, so adding, removing or reordering a draw changes whatever is
 * drawn after it. Sketch runs the stages of a private Layout in a fixed order, because later
 * stages test against what earlier ones left. Hurdles records the ground its hurdles cover, Yellow
 * places cubes clear of that ground, Black aims at the yellow cubes, and Switching keeps away from
 * the black ones. Cubes pass through TryPlace, which may refuse, so the counts drawn are upper
 * limits and a crowded board ends up with fewer.
 */
using System.Numerics;

namespace Lodestone.Game.LevelData.Generation;

/// <summary>
/// Lays out one candidate level from its random numbers and a difficulty dial (0 gentle, 1 fierce): hurdles
/// first, each claiming a band of the board, then groups of yellow cubes, black cubes guarding some of them (the
/// higher the dial, the more and the closer), and switching cubes. It keeps the rules a level author keeps (cubes
/// on the board and apart, black and switching cubes off the magnet's way in, switching cubes apart from each other,
/// black cubes out of moving hurdles' reach unless the dial is high) and leaves the rest to the pilots. Every
/// position is a whole number of twentieths and the only arithmetic is + - * / and square roots, so the same
/// numbers give the same level on every machine.
/// </summary>
public static class LevelSketcher
{
    public static readonly CubePhysics Grass = new();
    public static readonly CubePhysics Snow = new(1f, 0.15f, 0.05f);

    /// <summary>The magnet glides in along x 0 up to here; black and switching cubes keep <see cref="EntryClearance"/> from that way.</summary>
    private const float EntryStopZ = 2.5f;

    private const float EntryClearance = 2.3f;
    /// <summary>
    /// Measured centre to centre, from a new switching cube to black and switching cubes already
    /// placed; yellow cubes are exempt and only need Spacing.
    /// </summary>
    private const float SwitchingSpacing = 2.3f;
    private const float Spacing = 0.6f;
    /// <summary>
    /// These limits apply to a cube's centre, not its edges.
    /// </summary>
    private const float MaxCubeX = 2.95f;
    private const float MinCubeZ = 0.6f;
    private const float MaxCubeZ = 11.85f;

    /// <summary>
    /// The square root of one half, which gives the diagonal directions length 1, so a direction
    /// times a distance lands that far away whichever way it points.
    /// </summary>
    private const float S = 0.70710677f;

    /// <summary>
    /// Listed in order round the circle in steps of 45 degrees; Group relies on this when it takes
    /// every second entry to get an evenly spaced ring of four.
    /// </summary>
    private static readonly Vector2[] Directions = [new(1, 0), new(S, S), new(0, 1), new(-S, S), new(-1, 0), new(-S, -S), new(0, -1), new(S, -S)];
    /// <summary>
    /// Four are enough, as a row is centred on its group and the opposite direction would give the
    /// same row.
    /// </summary>
    private static readonly Vector2[] RowDirections = [new(1, 0), new(0, 1), new(S, S), new(S, -S)];

    /// <summary>
    /// Below takes one draw whatever the count, so changing the number of words here alters titles
    /// for existing seeds but leaves their layouts alone.
    /// </summary>
    private static readonly string[] Adjectives =
    [
        "Amber", "Brisk", "Crooked", "Dusky", "Eager", "Fickle", "Gilded", "Hidden",
        "Idle", "Jagged", "Keen", "Lofty", "Misty", "Nimble", "Quiet", "Restless",
    ];

    private static readonly string[] Nouns =
    [
        "Acre", "Bend", "Circuit", "Drift", "Field", "Gate", "Harbour", "Isle",
        "Junction", "Knoll", "Lane", "Meadow", "Orchard", "Pass", "Ridge", "Yard",
    ];

    /// <summary>The physics of an arena's ground: grass (1) holds cubes, snow (2) lets them slide.</summary>
    public static CubePhysics PhysicsOf(int arena) => arena == 2 ? Snow : Grass;

    public static LevelDesign Sketch(ulong seed, double dial, int arena, int number)
    {
        dial = Math.Clamp(dial, 0.0, 1.0);
        var random = new LevelRandom(seed);
        var sketch = new Layout(random, dial);
        string title = $"{Adjectives[random.Below(Adjectives.Length)]} {Nouns[random.Below(Nouns.Length)]}";
        sketch.Hurdles();
        sketch.Yellow();
        sketch.Black();
        sketch.Switching();
        return new LevelDesign(number, title, sketch.Cubes, sketch.HurdleList, PhysicsOf(arena));
    }

    /// <summary>A board position rounded to twentieths of a unit, as a level file writes it.</summary>
    public static float Twentieths(double v) => (float)(Math.Round(v * 20.0, MidpointRounding.ToEven) / 20.0);

    /// <summary>
    /// Does not clamp t; the dial, already held to 0 to 1, keeps results between the ends. The
    /// first end may be the larger, as in Black, where the distance shrinks as the dial rises.
    /// </summary>
    private static float Lerp(double a, double b, double t) => (float)(a + (b - a) * t);

    private sealed class Layout(LevelRandom random, double dial)
    {
        /// <summary>
        /// The ground each hurdle covers, as a line from A to B widened by Radius on all sides;
        /// Moves is false only for still hurdles.
        /// </summary>
        private readonly List<(Vector2 A, Vector2 B, float Radius, bool Moves)> _sweeps = [];
        private readonly List<float> _hurdleRows = [];

        public List<CubeDesign> Cubes { get; } = [];
        public List<HurdleDesign> HurdleList { get; } = [];

        public void Hurdles()
        {
            // The chance of any hurdle is 0.6 at dial 0.5 and 0.9 at dial 1.
            if (dial < 0.12 || !random.Chance(0.3 + 0.6 * dial)) return;
            int count = random.Chance(dial * 0.6) ? 2 : 1;
            for (int i = 0; i < count; i++)
            {
                for (int attempt = 0; attempt < 8; attempt++)
                {
                    float z = Twentieths(random.Range(4.5, 10.5));
                    // Keeps hurdle rows apart along z. With the first at 7.0, the second fits only
                    // from about 9.6 up; after eight failed tries it is dropped.
                    if (_hurdleRows.Exists(r => MathF.Abs(r - z) < 2.6f)) continue;
                    _hurdleRows.Add(z);
                    AddHurdle(z);
                    break;
                }
            }
        }

        private void AddHurdle(float z)
        {
            // A hurdle's position is its centre, so half its height is added to rest its base on
            // the board.
            float y(float height) => BoardLayout.TopY + height / 2f;
            // Out of seven equal chances, three give a slide, two a spin, one a target and one a
            // still hurdle.
            switch (random.Below(7))
            {
                case 0 or 1 or 2:
                {
                    float length = Twentieths(random.Range(0.9, 1.5));
                    float from = random.Chance(0.5) ? -2f : 2f;
                    // At dial 0.5 the middle speed is 3.25, so the result runs from 2.6 to 3.9 in
                    // tenths.
                    float speed = (float)(Math.Round(Lerp(1.5, 5.0, dial) * random.Range(0.8, 1.2) * 10.0) / 10.0);
                    var size = new Vector3(length, 0.5f, 0.3f);
                    HurdleList.Add(new HurdleDesign(HurdleMotion.Slide, HurdleShape.Box, new Vector3(from, y(0.5f), z), size,
                        EndPoint: new Vector3(-from, y(0.5f), z), Speed: speed));
                    // Half the length is added because the box's centre travels to the end points
                    // and its ends reach further.
                    _sweeps.Add((new Vector2(from, z), new Vector2(-from, z), length / 2f, true));
                    break;
                }
                case 3 or 4:
                {
                    float length = Twentieths(random.Range(1.8, 2.4));
                    float x = Twentieths(random.Range(-1.2, 1.2));
                    float rate = (float)Math.Round(Lerp(45, 150, dial) * random.Range(0.85, 1.15)) * (random.Chance(0.5) ? 1f : -1f);
                    var size = new Vector3(length, 0.4f, 0.25f);
                    HurdleList.Add(new HurdleDesign(HurdleMotion.Spin, HurdleShape.Box, new Vector3(x, y(0.4f), z), size, Amount: rate));
                    // Both ends are the same point, which makes the covered ground a disc around
                    // the pivot.
                    _sweeps.Add((new Vector2(x, z), new Vector2(x, z), length / 2f, true));
                    break;
                }
                case 5:
                {
                    float from = random.Chance(0.5) ? -2.2f : 2.2f;
                    // Stops between the middle and part of the way over the other side: from -2.2
                    // the end lies between 0 and 1.3.
                    float to = Twentieths(-from * random.Range(0.0, 0.6));
                    var size = new Vector3(1.2f, 0.5f, 0.3f);
                    HurdleList.Add(new HurdleDesign(HurdleMotion.Target, HurdleShape.Box, new Vector3(from, y(0.5f), z), size,
                        EndPoint: new Vector3(to, y(0.5f), z)));
                    _sweeps.Add((new Vector2(from, z), new Vector2(to, z), 0.6f, true));
                    break;
                }
                default:
                {
                    float length = Twentieths(random.Range(1.2, 2.4));
                    float x = Twentieths(random.Range(-1.6, 1.6));
                    var size = new Vector3(length, 0.5f, 0.3f);
                    HurdleList.Add(new HurdleDesign(HurdleMotion.Still, HurdleShape.Box, new Vector3(x, y(0.5f), z), size));
                    // The line is shortened by its own radius so that the covered ground ends
                    // where the box does: length 2.0 gives a reach of 0.85, plus 0.15 makes 1.0.
                    float reach = length / 2f - 0.15f;
                    _sweeps.Add((new Vector2(x - reach, z), new Vector2(x + reach, z), 0.15f, false));
                    break;
                }
            }
        }

        public void Yellow()
        {
            // Gives 4 to 9 at dial 0, 6 to 11 at dial 0.5 and 8 to 13 at dial 1.
            int wanted = 4 + random.Below(6) + (int)(dial * 4);
            for (int group = 0; group < 6 && Count(CubeKind.Yellow) < wanted; group++)
            {
                var centre = new Vector2((float)random.Range(-2.2, 2.2), (float)random.Range(3.2, 11.2));
                foreach (var p in Group(centre))
                {
                    if (Count(CubeKind.Yellow) >= wanted) break;
                    TryPlace(p, CubeKind.Yellow, _ => true);
                }
            }
        }

        /// <summary>
        /// Returns unrounded positions that may lie off the board; TryPlace drops those cubes
        /// singly, so a group can come out partial.
        /// </summary>
        private List<Vector2> Group(Vector2 centre)
        {
            var cubes = new List<Vector2>();
            switch (random.Below(4))
            {
                case 0:
                {
                    int n = 3 + random.Below(3);
                    var d = RowDirections[random.Below(RowDirections.Length)] * (float)random.Range(0.7, 1.0);
                    // Offsets are centred on the group: four cubes sit at -1.5, -0.5, 0.5 and 1.5
                    // steps.
                    for (int i = 0; i < n; i++) cubes.Add(centre + d * (i - (n - 1) / 2f));
                    break;
                }
                case 1:
                {
                    int columns = 2 + random.Below(2);
                    float cell = (float)random.Range(0.6, 0.75);
                    for (int i = 0; i < columns; i++)
                        for (int j = 0; j < 2; j++)
                            cubes.Add(centre + new Vector2((i - (columns - 1) / 2f) * cell, (j - 0.5f) * cell));
                    break;
                }
                case 2:
                {
                    float radius = (float)random.Range(0.9, 1.3);
                    int step = random.Chance(0.5) ? 1 : 2;
                    for (int i = 0; i < Directions.Length; i += step) cubes.Add(centre + Directions[i] * radius);
                    break;
                }
                default:
                    cubes.Add(centre);
                    break;
            }
            return cubes;
        }

        public void Black()
        {
            // At dial 0.5 the sum runs from 1.8 to 2.8, giving one cube a fifth of the time and
            // otherwise two. At dial 0 it can fall to -1, which the clamp lifts to 0.
            int count = Math.Clamp((int)Math.Floor(dial * 4.2 + random.Unit() - 0.3), 0, 4);
            var yellow = Cubes.FindAll(c => c.Kind == CubeKind.Yellow);
            if (yellow.Count == 0) return;
            for (int i = 0; i < count; i++)
            {
                // The distance from the guarded cube: 2.7 to 3.2 at dial 0, 1.1 to 1.6 at dial 1.
                float guard = Lerp(2.9, 1.3, dial) + (float)random.Range(-0.2, 0.3);
                bool nearHurdles = dial > 0.75 && random.Chance(0.3);
                for (int attempt = 0; attempt < 12; attempt++)
                {
                    var near = yellow[random.Below(yellow.Count)];
                    var p = new Vector2(near.X, near.Z) + Directions[random.Below(Directions.Length)] * guard;
                    // Other yellow cubes may be up to 0.3 nearer than the guard distance but not
                    // under 0.9: a guard of 2.0 asks for 1.7, one of 1.1 for 0.9. Still hurdles
                    // are left to TryPlace's own limit.
                    bool placed = TryPlace(p, CubeKind.Black, q =>
                        EntryDistance(q) >= EntryClearance
                        && yellow.TrueForAll(c => Vector2.Distance(q, new Vector2(c.X, c.Z)) >= MathF.Max(0.9f, guard - 0.3f))
                        && SweepDistance(q, movingOnly: true) >= (nearHurdles ? 0.45f : 1.2f));
                    if (placed) break;
                }
            }
        }

        public void Switching()
        {
            if (dial < 0.3) return;
            // Two separate draws: at dial 0.8 the chances are 0.8 and 0.5, while up to 0.55 there
            // is at most one cube.
            int count = (random.Chance(dial) ? 1 : 0) + (dial > 0.55 && random.Chance(dial - 0.3) ? 1 : 0);
            for (int i = 0; i < count; i++)
            {
                for (int attempt = 0; attempt < 20; attempt++)
                {
                    var p = new Vector2((float)random.Range(-2.4, 2.4), (float)random.Range(4.0, 11.0));
                    bool placed = TryPlace(p, CubeKind.Switching, q =>
                        EntryDistance(q) >= EntryClearance
                        && SweepDistance(q, movingOnly: false) >= 1f
                        && Cubes.TrueForAll(c => c.Kind == CubeKind.Yellow || Vector2.Distance(q, new Vector2(c.X, c.Z)) >= SwitchingSpacing));
                    if (placed) break;
                }
            }
        }

        /// <summary>Places a cube at <paramref name="p"/>, rounded, when it lies on the board, apart from the rest, clear of hurdles and <paramref name="fits"/>.</summary>
        private bool TryPlace(Vector2 p, CubeKind kind, Predicate<Vector2> fits)
        {
            // Rounding comes first so that the checks, fits included, judge the position that is
            // stored. The vector's Y is the board's z.
            var q = new Vector2(Twentieths(p.X), Twentieths(p.Y));
            if (MathF.Abs(q.X) > MaxCubeX || q.Y < MinCubeZ || q.Y > MaxCubeZ) return false;
            if (Cubes.Exists(c => Vector2.Distance(q, new Vector2(c.X, c.Z)) < Spacing)) return false;
            if (SweepDistance(q, movingOnly: false) < 0.4f) return false;
            if (!fits(q)) return false;
            Cubes.Add(new CubeDesign(q.X, q.Y, kind));
            return true;
        }

        private int Count(CubeKind kind) => Cubes.Count(c => c.Kind == kind);

        /// <summary>
        /// Distance to the magnet's way in: sideways only up to the stop, then from the stopping
        /// point. A cube at (1.5, 4.5) is 2.5 away and passes the clearance.
        /// </summary>
        private static float EntryDistance(Vector2 p) =>
            p.Y <= EntryStopZ ? MathF.Abs(p.X) : Vector2.Distance(p, new Vector2(0f, EntryStopZ));

        /// <summary>
        /// Distance to the edge of the nearest covered ground, negative inside it, and infinite
        /// when no hurdle counts, so minimum-distance tests then pass.
        /// </summary>
        private float SweepDistance(Vector2 p, bool movingOnly)
        {
            float best = float.PositiveInfinity;
            foreach (var (a, b, radius, moves) in _sweeps)
            {
                if (movingOnly && !moves) continue;
                var ab = b - a;
                float len = ab.LengthSquared();
                // Finds the nearest point on the line, held between its ends; a spin's zero length
                // would otherwise divide by zero. For a slide from (-2, 7) to (2, 7) with radius
                // 0.6, the point (1, 8) gives t 0.75 and distance 0.4.
                float t = len == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(a + ab * t, p) - radius);
            }
            return best;
        }
    }
}
