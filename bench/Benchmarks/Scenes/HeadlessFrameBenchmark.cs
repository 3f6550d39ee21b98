/*
 * Times one RunFrame call and counts its allocations on a populated, windowless scene. Setup
 * builds the trees and runs them past their start-up work, so the benchmark method repeats the
 * same 1/60 s step on the one shared runtime. Mover supplies the load: a transform write in each
 * update and fixed step, and in some trees a routine.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Scenes;

/// <summary>
/// One headless frame of a scene with 1,000 objects (100 trees of 10), 100 entry components with
/// start, update and fixed-step callbacks, and 10 routines. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 1);
        for (var tree = 0; tree < 100; tree++)
        {
            var root = new GameObject(runtime, $"root {tree}");
            var parent = root.Transform;
            // Starts at 1 because the root is the first of the ten objects; each node hangs from
            // the previous one, giving a single chain.
            for (var depth = 1; depth < 10; depth++)
            {
                parent = runtime.Scene.CreateObject($"node {tree}.{depth}", parent).Transform;
            }

            var mover = root.AddComponent<Mover>();
            // True for trees 0, 10, 20 up to 90, hence ten routines. Mover reads the flag in
            // Start, so it has to be set before the first frame.
            if (tree % 10 == 0)
            {
                mover.StartsRoutine = true;
            }
        }

        // Reach steady state: starts done, lists grown, routines waiting.
        for (var i = 0; i < 120; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
    }

    [Benchmark]
    public void RunFrame() => runtime.RunFrame(1f / 60f);

    private sealed class Mover : Component, IStartCallback, IUpdateCallback, IFixedUpdateCallback
    {
        /// <summary>
        /// One instance serves each pass of CoTick, so the loop creates no new wait object.
        /// </summary>
        private readonly WaitForSeconds pause = new(0.05f);
        private Transform leaf = null!;

        public bool StartsRoutine { get; set; }

        public int Ticks { get; private set; }

        public void Start()
        {
            leaf = Transform;
            while (leaf.ChildCount > 0)
            {
                leaf = leaf.GetChild(0);
            }

            if (StartsRoutine)
            {
                StartRoutine(CoTick());
            }
        }

        public void Update(float deltaTime) => leaf.Position += new Vector3(deltaTime, 0f, 0f);

        public void FixedUpdate(float fixedDeltaTime) => Transform.LocalRotation *= Quaternion.Euler(0f, fixedDeltaTime, 0f);

        private IEnumerator CoTick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return pause;
            }
        }
    }
}
