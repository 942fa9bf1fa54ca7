using Lodestone.Engine;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Level.Hurdles;

namespace Lodestone.Game.Level.FirstMeeting;

/// <summary>What a player meets for the first time in a level and a first-meeting card explains once.</summary>
public enum MeetingKind
{
    BlackCube,
    SwitchingCube,
    SlidingHurdle,
    MovingHurdle,
    SpinningHurdle,
    StillHurdle,
}

/// <summary>
/// Each kind once: the records key that remembers it was met, the card's sentence, and how a level shows it has
/// one (found in the level's own objects, so a level built by any means is read the same way).
/// </summary>
public sealed record MeetingKindInfo(MeetingKind Kind, string Key, string Sentence, Func<GameObject, bool> FoundIn)
{
    public static readonly IReadOnlyList<MeetingKindInfo> All =
    [
        new(MeetingKind.BlackCube, "metblack", "Black cubes fail the level:\nkeep them out of the magnet.",
            level => level.GetComponentsInChildren<CollisionManager>(true).Any(c => c.CompareTag(LevelTags.NonCollectable) && c.GetComponent<ChangeCubeColor>() is null)),
        new(MeetingKind.SwitchingCube, "metswitching", "Ringed cubes turn black and back:\ntake them while they are yellow.",
            level => level.GetComponentInChildren<ChangeCubeColor>(true) is not null),
        new(MeetingKind.SlidingHurdle, "metslide", "Sliders go to and fro pushing cubes;\nthe magnet passes over them.",
            HurdleKind.Slide.IsIn),
        new(MeetingKind.MovingHurdle, "mettarget", "This block moves once, then stops;\nit pushes cubes, not the magnet.",
            HurdleKind.Target.IsIn),
        new(MeetingKind.SpinningHurdle, "metspin", "Spinners sweep cubes around;\nthe magnet passes over them.",
            HurdleKind.Spin.IsIn),
        new(MeetingKind.StillHurdle, "metstill", "Blue blocks stop cubes;\nthe magnet passes over them.",
            HurdleKind.Still.IsIn),
    ];

    public static MeetingKindInfo Of(MeetingKind kind) => All[(int)kind];
}
