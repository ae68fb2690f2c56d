/*
 * Emits short-lived sprite objects and animates them by hand. Play reseeds the random source and
 * emits a burst at once; Update then adds particles at the set rate while emitting, and moves,
 * fades and shrinks those in the list until their lifetime is up. Stop ends emission alone, so
 * Update has to keep running for the remaining particles to be destroyed.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// A small burst of sprites that fly out from the object and fade: the tap sparkle. Emission
/// runs from <see cref="Play"/> until <see cref="Stop"/>; particles already out finish their flight.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<(GameObject Go, Vector2 Velocity, float Age)> _particles = new();
    private Random _random = new(1);
    /// <summary>
    /// Fraction of a particle still owed: 1.6 due emits one and carries 0.6 into the next update.
    /// </summary>
    private float _emitCarry;

    public string SpriteName { get; set; } = "ui_sparkle";

    public Color Tint { get; set; } = new(1f, 0.95f, 0.7f);

    /// <summary>Particles per second while emitting; a burst is emitted on play.</summary>
    public float Rate { get; set; } = 20;

    public int Burst { get; set; } = 8;

    public float Lifetime { get; set; } = 0.6f;

    public float Speed { get; set; } = 180;

    public int Size { get; set; } = 28;

    public bool IsEmitting { get; private set; }

    public int LiveParticles => _particles.Count;

    /// <summary>
    /// The same seed repeats the same angles and speeds. Calling it while particles are out adds a
    /// burst to them.
    /// </summary>
    public void Play(int seed = 1)
    {
        _random = new Random(seed);
        IsEmitting = true;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    public void Stop() => IsEmitting = false;

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (IsEmitting)
        {
            _emitCarry += Rate * dt;
            while (_emitCarry >= 1)
            {
                _emitCarry--;
                Emit();
            }
        }

        // Runs backwards so that RemoveAt shifts just the entries already visited.
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var (go, velocity, age) = _particles[i];
            age += dt;
            // Expired particles leave before the division below, so a Lifetime of 0 never divides
            // and t stays under 1.
            if (age >= Lifetime || !go.IsAlive())
            {
                Destroy(go);
                _particles.RemoveAt(i);
                continue;
            }

            var t = age / Lifetime;
            go.LocalPosition += new Vector3(velocity * dt, 0);
            go.Alpha = 1 - t;
            go.LocalScale = new Vector3(1 - 0.5f * t, 1 - 0.5f * t, 1);
            // The tuple is a copy, so the new age and the velocity, cut by 6% per update, must be
            // stored back.
            _particles[i] = (go, velocity * 0.94f, age);
        }
    }

    private void Emit()
    {
        var angle = (float)(_random.NextDouble() * Math.PI * 2);
        // Between half and full Speed: 90 to 180 at the default.
        var speed = Speed * (0.5f + (float)_random.NextDouble() * 0.5f);
        var go = new GameObject("particle", GameObject);
        var sprite = go.AddComponent<UISprite>();
        sprite.SpriteName = SpriteName;
        sprite.Width = sprite.Height = Size;
        sprite.Color = Tint;
        sprite.Depth = 1000;
        _particles.Add((go, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, 0));
    }
}
