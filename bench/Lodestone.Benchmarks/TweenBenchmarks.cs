/*
 * Times one headless frame while a fixed set of endlessly looping tweens runs. Setup fills a
 * canvas with animated objects once per parameter value, and each measured call then advances that
 * same host, so the tweens carry on from where the last call left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lodestone.Engine;

namespace Lodestone.Benchmarks;

/// <summary>One frame of a menu's worth of looping tweens and more: the cost of the tween system per frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(50, 1000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameDelta: 1f / 60f);
        var canvas = _host.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Tweens; i++)
        {
            var obj = _host.Runtime.CreateObject($"o{i}", canvas.transform);
            if (i % 2 == 0) obj.AddComponent<RectTransform>();
            // Because i % 2 chose the component above, scale and move run on a RectTransform,
            // rotate and shake without one; 50 tweens split 13, 13, 12, 12.
            switch (i % 4)
            {
                case 0: Tween.ScaleTo(obj, new Vector3(1.1f, 1.1f, 0f), 0.5f).SetEase(EaseType.easeInBounce).SetLoop(LoopType.pingPong); break;
                case 1: Tween.RotateBy(obj, new Vector3(0, -1, 0), 2f).SetEase(EaseType.linear).SetLoop(LoopType.loop); break;
                case 2: Tween.MoveToXY(obj, new Vector2(900, 1500), 0.7f).SetEase(EaseType.easeInOutBack).SetLoop(LoopType.pingPong); break;
                default: Tween.ShakePosition(obj, new Vector3(2, 2, 2), 1f).SetEase(EaseType.easeInCubic).SetLoop(LoopType.pingPong); break;
            }
        }
        // Two frames run here so that the tweens' first frames stay out of the measurement.
        _host.Step(2);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
