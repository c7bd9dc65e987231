/*
 * Times a single world.Step over a scene that Setup builds once, so each measured frame carries on
 * from the state the previous one left. AddItem gives an item a picture and a spinner and,
 * depending on its index, one extra load: a re-armed delayed call, a repeating call, a tween or a
 * looping animator. The timer is renewed, the call and the animation repeat, and the tween is
 * extremely long, so the work per frame stays level.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MeridianPawns.Engine;

namespace MeridianPawns.Benchmarks;

/// <summary>
/// One steady-state frame of a busy scene: 500 shown objects with an Update each, delayed calls re-armed
/// every frame (a turn timer's pattern and InvokeRepeating), running tweens and looping animator states.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EngineFrameBenchmark
{
    private const int Panels = 50;
    private const int ItemsPerPanel = 10;

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        using (world.Enter())
        {
            var canvas = new GameObject("Canvas");
            canvas.Transform.LocalPosition = new Vector2(640, 360);
            canvas.Transform.Size = new Vector2(1280, 720);
            for (var p = 0; p < Panels; p++)
            {
                var panel = new GameObject($"Panel{p}", canvas);
                panel.Transform.Size = new Vector2(120, 300);
                for (var i = 0; i < ItemsPerPanel; i++)
                {
                    AddItem(panel, (p * ItemsPerPanel) + i);
                }
            }
        }

        // Two simulated seconds pass before timing, which keeps one-off work such as Blinker.Start
        // out of the measured frames.
        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);

    private static void AddItem(GameObject panel, int index)
    {
        var item = new GameObject($"Item{index}", panel);
        item.Transform.Size = new Vector2(40, 40);
        item.AddComponent<Image>().sprite = Picture.Builtin("pawn");
        item.AddComponent<Spinner>().Speed = 30f + index;
        // Indices run from 0 to 499, so each remainder occurs 20 times: 20 timers, 20 blinkers, 40
        // tweens, 40 animators and 380 items without an extra. Index 27 leaves 2 and gets a tween.
        switch (index % 25)
        {
            case 0:
                item.AddComponent<TurnTimer>();
                break;
            case 1:
                item.AddComponent<Blinker>();
                break;
            case 2:
            case 3:
                // This second spinner keeps Speed at 0, so its Update adds nothing and Phase comes
                // from the tween, which at 1/60 s a frame needs about 600 million frames to end.
                var fader = item.AddComponent<Spinner>();
                fader.Tween(0f, 1f, 1e7f, Ease.SmootherStep, v => fader.Phase = v);
                break;
            case 4:
            case 5:
                var animator = item.AddComponent<Animator>();
                animator.AddState("Pulse", new AnimationRecipe(0.5f, Ease.EaseInOut, true, Pulse));
                animator.Play("Pulse");
                break;
        }
    }

    private static void Pulse(GameObject o, float t) => o.Transform.LocalScale = new Vector2(1f + (0.2f * t));

    private sealed class Spinner : Behaviour
    {
        public float Speed { get; set; }

        public float Phase { get; set; }

        protected override void Update()
        {
            Phase += World.DeltaTime * Speed;
            // One subtraction is enough: the highest Speed, 529, adds less than 9 per frame.
            if (Phase > 360f)
            {
                Phase -= 360f;
            }

            transform.LocalRotation = Phase;
            transform.LocalPosition = new Vector2(MathF.Sin(Phase * 0.01f) * 20f, transform.LocalPosition.Y);
        }
    }

    /// <summary>Cancels and re-arms its timeout every frame, as a turn timer does while a player acts.</summary>
    private sealed class TurnTimer : Behaviour
    {
        public int Timeouts { get; private set; }

        public void TurnTimeout() => Timeouts++;

        protected override void Update()
        {
            CancelInvoke(nameof(TurnTimeout));
            Invoke(nameof(TurnTimeout), 20f);
        }
    }

    private sealed class Blinker : Behaviour
    {
        private Image? image;

        public void Blink()
        {
            image ??= GetComponent<Image>();
            image!.color = image.color.WithAlpha((byte)(255 - image.color.A));
        }

        protected override void Start() => InvokeRepeating(nameof(Blink), 0f, 1f / 60f);
    }
}
