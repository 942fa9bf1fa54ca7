namespace Lodestone.Engine;

/// <summary>What lies topmost under the pointer: a button, the joystick's play area, or something that blocks both.</summary>
public readonly record struct UiHit(Button? Button, Joystick? Joystick, float CanvasScale);
