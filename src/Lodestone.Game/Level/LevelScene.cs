using Lodestone.Engine;
using Lodestone.Game.LevelData;

namespace Lodestone.Game.Level;

/// <summary>The parts of one level as built: its object, its two cube containers, its cubes and hurdles.</summary>
public sealed record LevelObjects(
    LevelDesign Design,
    GameObject Root,
    GameObject Collectable,
    GameObject NonCollectable,
    IReadOnlyList<GameObject> Cubes,
    IReadOnlyList<GameObject> Hurdles);

/// <summary>The buttons and panels of a level scene's canvas.</summary>
public sealed record LevelSceneUi(
    Canvas Canvas,
    GameObject CompletePopup,
    GameObject FailPopup,
    GameObject PausePanel,
    Button PauseButton,
    Button SoundOnButton,
    Button SoundOffButton,
    Button CompleteNext,
    Button CompleteReplay,
    Button CompleteHome,
    Button FailReplay,
    Button FailHome,
    Button PauseResume,
    Button PauseReplay,
    Button PauseHome,
    Text LevelLabel,
    Joystick Joystick);

/// <summary>Everything a level scene was built with, for decorating it and for tests.</summary>
public sealed record LevelScene(
    Runtime Runtime,
    ArenaDesign Arena,
    LevelsManager Controller,
    GameObject Magnet,
    GameObject CircleParent,
    GameObject ParticleTemplate,
    GameObject CelebrationTemplate,
    GameObject Board,
    IReadOnlyList<GameObject> Walls,
    Transform Endpoint1,
    Transform Endpoint2,
    Transform Endpoint3,
    IReadOnlyList<LevelObjects> Levels,
    IReadOnlyList<GameObject> Environments,
    Camera Camera,
    DirectionalLight Light,
    LevelSceneUi Ui);
