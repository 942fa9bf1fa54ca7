namespace Lodestone.Game.Menus;

/// <summary>The idle effects an <see cref="ActionManager"/> can give its scene object.</summary>
public enum iTweenActionType
{
    SCALE = 0,
    ROTATE = 1,
    BLINKEYE = 2,
    ROTATE360 = 3,
    ROTATE360FLIPY = 4,
    SHAKE = 5,
    PUNCH = 6,
    BLINK = 7,
}
