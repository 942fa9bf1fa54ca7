using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.LevelData.Files;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Level;

/// <summary>
/// What a level scene shows instead of its levels when its level file is broken: the fault in words, what to
/// do about it, and a way back. Nothing of the level is built, so nothing half-made can be played.
/// </summary>
public static class LevelLoadErrorScene
{
    public static readonly Color Background = new(0.16f, 0.18f, 0.26f);
    public static readonly Color Panel = new(1f, 1f, 1f);
    public static readonly Color Ink = new(0.13f, 0.16f, 0.24f);
    public static readonly Color Alarm = new(0.86f, 0.24f, 0.26f);

    public const string Title = "The levels cannot be loaded";
    public const string Advice = "The game's level file is damaged. Reinstall the game, or fix the file at the place named above.";

    /// <summary>The message that goes to the log and on screen.</summary>
    public static string LogLineOf(string sceneName, LevelFileException error) => $"{sceneName} cannot start: {error.Message}";

    public static Text Build(Runtime runtime, string sceneName, LevelFileException error)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(error);
        runtime.Services.Log.Error(LogLineOf(sceneName, error));

        var camera = runtime.CreateObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Background;

        GameScreen.Apply(runtime);
        var canvasObject = runtime.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().size = canvas.referenceResolution;

        var panel = Element(runtime, canvasObject.transform, "ErrorPanel", Vector2.Zero, new Vector2(960f, 1240f));
        panel.AddComponent<Image>().color = Panel;

        var title = Element(runtime, panel.transform, "Title", new Vector2(0f, 480f), new Vector2(780f, 140f)).AddComponent<Text>();
        title.text = Title;
        title.fontSize = 64f;
        title.bold = true;
        title.color = Alarm;

        var message = Element(runtime, panel.transform, "Message", new Vector2(0f, 90f), new Vector2(860f, 620f)).AddComponent<Text>();
        message.text = error.Message;
        message.fontSize = 40f;
        message.align = TextAlign.Left;
        message.color = Ink;

        var advice = Element(runtime, panel.transform, "Advice", new Vector2(0f, -310f), new Vector2(860f, 200f)).AddComponent<Text>();
        advice.text = Advice;
        advice.fontSize = 38f;
        advice.color = Ink;

        var home = Element(runtime, panel.transform, "HomeButton", new Vector2(0f, -500f), new Vector2(210f, 210f));
        home.AddComponent<Image>().color = new Color(1f, 0.62f, 0.2f);
        var icon = Element(runtime, home.transform, "Icon", Vector2.Zero, new Vector2(120f, 120f)).AddComponent<Image>();
        icon.shape = ImageShape.Home;
        var button = home.AddComponent<Button>();
        button.onClick = () => GoBack(runtime);
        return message;
    }

    /// <summary>Back to the arena choice, or to the first scene when the menus are not in this build.</summary>
    private static void GoBack(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        if (scenes.BuildIndexOf(SceneNames.ArenaSelection) >= 0) scenes.LoadScene(SceneNames.ArenaSelection);
        else if (scenes.sceneCountInBuildSettings > 0) scenes.LoadScene(0);
    }

    private static GameObject Element(Runtime runtime, Transform parent, string name, Vector2 offset, Vector2 size)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().size = size;
        obj.transform.localPosition = new Vector3(offset, 0f);
        return obj;
    }
}
