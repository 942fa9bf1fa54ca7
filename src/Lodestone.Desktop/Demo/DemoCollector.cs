/*
 * Pulls the cubes under one parent towards this object each frame and collects those that come
 * close enough. Start counts the yellow cubes once, Update moves cubes and passes near ones to
 * Collect, and Collect compares its own count with that total to find the last yellow one. Yellow
 * cubes added after Start are not in the total. Without cubes nothing runs; the other references
 * are optional and only drop their own effect.
 */
using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Desktop.Demo;

/// <summary>
/// The demo magnet's pull without physics: cubes within reach slide towards it, and a cube that reaches the
/// centre is collected with a burst and a click. A black cube shakes the screen; the last yellow one cheers.
/// </summary>
public sealed class DemoCollector : Component
{
    public Transform? cubes;
    public GameObject? burstTemplate;
    public Text? score;
    public Text? message;
    public AudioSource? sounds;
    public float reach = 2.3f;
    public float pullSpeed = 5f;
    public float collectDistance = 0.6f;

    private int _collected;
    private int _total;

    protected override void Start()
    {
        if (cubes is null) return;
        foreach (var cube in cubes.Children)
            if (cube.CompareTag(DemoScene.YellowTag)) _total++;
        ShowScore();
    }

    protected override void Update()
    {
        if (cubes is null) return;
        var centre = transform.position;
        var children = cubes.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var cube = children[i];
            // A collected cube may still be among the children while its destruction is pending;
            // without this check it could be counted twice.
            if (cube.gameObject.IsDestroyPending) continue;
            var p = cube.position;
            // Height is left out, so reach is measured on the ground plane and a cube keeps its
            // own Y.
            var offset = new Vector3(centre.X - p.X, 0f, centre.Z - p.Z);
            float distance = offset.Length();
            if (distance > reach) continue;
            if (distance <= collectDistance)
            {
                Collect(cube);
                continue;
            }
            // The pull grows as the cube nears: with the default values it is 5 * 0.2 = 1 unit per
            // second at the edge of reach and about 4.7 near the collecting distance.
            float pull = pullSpeed * (1.2f - distance / reach) * Time.deltaTime;
            // The min keeps a long frame from carrying the cube past the centre.
            cube.position = p + offset / distance * MathF.Min(pull, distance);
        }
    }

    private void Collect(Transform cube)
    {
        bool yellow = cube.CompareTag(DemoScene.YellowTag);
        Destroy(cube.gameObject);
        if (burstTemplate is not null)
        {
            var burst = Instantiate(burstTemplate, cube.position + new Vector3(0, 0.3f, 0), burstTemplate.transform.rotation);
            // The burst template must carry a ParticleEmitter; its colour is set before the burst
            // is activated.
            if (!yellow) burst.GetComponent<ParticleEmitter>()!.startColor = new Color(0.15f, 0.15f, 0.15f);
            burst.SetActive(true);
            Destroy(burst, 1.2f);
        }
        if (yellow)
        {
            _collected++;
            sounds?.PlayOneShot(Services.Audio.GetClip(AudioClipNames.ButtonClick), 3f);
            ShowScore();
            if (_collected == _total) Say("Well done!", AudioClipNames.Success);
        }
        else
        {
            Services.Vibration.Vibrate();
            Say("Oops, a black cube!", AudioClipNames.Failure);
        }
    }

    private void ShowScore()
    {
        if (score is not null) score.text = $"{_collected} / {_total}";
    }

    /// <summary>
    /// The text stays up until the next call replaces it, and the clip plays even when there is no
    /// message object.
    /// </summary>
    private void Say(string words, string clip)
    {
        if (message is not null)
        {
            message.text = words;
            message.gameObject.SetActive(true);
        }
        sounds?.PlayOneShot(Services.Audio.GetClip(clip), 4f);
    }
}
