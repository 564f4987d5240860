/*
 * Guards the rule that a running scene allocates no managed memory once it has warmed up. The test
 * builds a mixed scene, steps it until buffers have grown, then compares the thread's allocation
 * counter before and after a longer run. Spin keeps the balls moving, while DrawAndPlay stands in
 * for a game's draw pass by culling, lighting and starting sounds after each frame. The values it
 * records show that this work really happened.
 */
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Tests.Graphics;

public class SteadyStateDrawingTests
{
    [Fact]
    public void ASceneOfRenderersParticlesLightsAndSoundsAllocatesNothingPerFrame()
    {
        var engine = new GameEngine();
        var camera = engine.Create("Camera").AddComponent<Camera>();
        camera.SceneObject.AddComponent<AudioListener>();
        var mesh = PrimitiveMeshes.Sphere();
        var material = new Material { Blend = BlendMode.Transparent };
        for (int i = 0; i < 20; i++)
        {
            var r = engine.Create($"Ball {i}").AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.Transform.Position = new Vector3((i - 10) * 0.3f, 0, 10 + i);
            r.SceneObject.AddComponent<Spin>();
        }
        var sprite = engine.Create("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(TextureBuilder.Solid("white", 8, 8, ColorRgba.White));
        sprite.Transform.Position = new Vector3(0, 0, 5);
        var line = engine.Create("Line").AddComponent<LineRenderer>();
        line.SetPoints([new Vector3(0, 0, 4), new Vector3(1, 1, 4), new Vector3(2, 0, 4)]);
        for (int i = 0; i < 3; i++)
        {
            var sparks = engine.Create($"Sparks {i}").AddComponent<ParticleSystem>();
            sparks.Transform.Position = new Vector3(i * 3, 0, 8);
            sparks.RateOverTime = 40;
            sparks.StartLifetime = 1;
            sparks.AddBurst(0.5f, 10);
            sparks.GravityModifier = 0.5f;
            sparks.ColorOverLifetime = ColorGradient.Between(ColorRgba.White, ColorRgba.Clear);
        }
        var light = engine.Create("Lamp").AddComponent<Light>();
        light.Kind = LightKind.Point;
        var music = engine.Create("Music").AddComponent<AudioSource>();
        music.Clip = AudioSynth.Tone("hum", 110, 0.5);
        // Looping keeps the short tone alive through both runs, so the final IsPlaying check can
        // hold.
        music.Loop = true;
        music.SpatialBlend = 1;
        music.Play();
        var frame = engine.Create("Frame").AddComponent<DrawAndPlay>();
        frame.Camera = camera;
        frame.Clip = AudioSynth.NoiseBurst("tick", 0.2, seed: 1);

        // Warm-up must come before the first reading: lists that grow and code that runs for the
        // first time may allocate. The counter covers the current thread alone, and the asserts
        // stay outside the measured window.
        engine.Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An idle scene would also allocate nothing, so these checks rule out an empty pass. More
        // than 20 visible means something besides the balls was seen.
        Assert.True(frame.LastVisibleCount > 20);
        Assert.True(frame.LastLight > 0f);
        Assert.True(music.IsPlaying);
        Assert.True(frame.Source!.PlayingOneShotCount > 0);
    }

    private sealed class Spin : Behaviour
    {
        protected internal override void OnFrame()
        {
            // The turn scales with elapsed time; the sine offset is added per frame, so the bounds
            // keep shifting.
            Transform.Rotate(new Vector3(0, 90 * Engine.Time.DeltaTime, 0));
            Transform.Position += new Vector3(0, MathF.Sin((float)Engine.Time.Time) * 0.01f, 0);
        }
    }

    private sealed class DrawAndPlay : Behaviour
    {
        /// <summary>
        /// Reused every frame, since a new list per frame would break the zero-allocation check.
        /// </summary>
        private readonly List<Renderer> _visible = [];

        public Camera? Camera { get; set; }

        public AudioClip? Clip { get; set; }

        public AudioSource? Source { get; private set; }

        public int LastVisibleCount { get; private set; }

        public float LastLight { get; private set; }

        protected internal override void OnCreated() => Source = SceneObject.AddComponent<AudioSource>();

        protected internal override void OnAfterFrame()
        {
            // Camera and Clip must be set before the first step, as they are used here without a
            // null check.
            LastVisibleCount = Engine.Rendering.GetVisibleRenderers(Camera!, _visible);
            float light = 0f;
            for (int i = 0; i < _visible.Count; i++)
            {
                light += Engine.Rendering.EvaluateLighting(_visible[i].WorldBounds.Center, Axes.Up).R;
            }
            LastLight = light;
            if (Engine.Time.FrameCount % 7 == 0)
            {
                Source!.PlayOneShot(Clip!, 0.5f);
            }
        }
    }
}
