/*
 * Moves an effect forward one frame and leaves the first _count entries of _particles ready to
 * draw. Step reads the transform and gravity once into a StepFrame, ages and moves the living
 * particles, then emits new ones, and last derives the drawn values from the simulated ones.
 * Emission must follow ageing, because a newborn is created already aged to the end of the step.
 * The emission clock (_delayLeft, _time, _rateAccumulator, _cycleStarted) carries over from step
 * to step.
 */
using System.Numerics;

namespace Velvetrail.Platform.Particles;

// Stepping: ageing and moving particles, emission by rate and bursts, birth from the shape, and
// the draw data (world position, size, colour) the renderer reads.
public sealed partial class ParticleEffect
{
    private const float DegToRad = MathF.PI / 180f;
    /// <summary>
    /// Lets a particle count as due when rounding leaves the sum just short, such as 2.99995 for 3;
    /// the remainder carried on is then slightly negative, so the total stays right.
    /// </summary>
    private const double EmitTolerance = 1e-4;

    private readonly struct StepFrame
    {
        public readonly Matrix4x4 ToWorld;
        public readonly Quaternion Rotation;
        public readonly Vector3 SimGravity;
        public readonly float SizeScale;
        public readonly bool Local;

        public StepFrame(Matrix4x4 toWorld, Quaternion rotation, Vector3 simGravity, float sizeScale, bool local)
        {
            ToWorld = toWorld;
            Rotation = rotation;
            SimGravity = simGravity;
            SizeScale = sizeScale;
            Local = local;
        }
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds; called once a frame by the simulation system.</summary>
    internal void Step(float dt)
    {
        if (_paused || (!_emitting && _count == 0)) return;
        var frame = PrepareFrame();
        // With a zero, negative or non-finite dt nothing ages, but the draw data is still
        // refreshed, so local particles follow a moved transform.
        if (dt > 0f && float.IsFinite(dt))
        {
            AgeAll(dt, frame);
            if (_emitting) AdvanceEmission(dt, frame);
        }
        RefreshDrawData(frame);
    }

    private StepFrame PrepareFrame()
    {
        var transform = Transform;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        // The quad has a single size, so the axes are averaged without sign: a scale of (1, 2, -3)
        // gives 2.
        float sizeScale = (MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z)) / 3f;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        // Local velocities are turned by the rotation when drawn, so gravity is turned back here
        // to keep pulling down in the world.
        if (local && gravity != Vector3.Zero) gravity = Vector3.Transform(gravity, Quaternion.Inverse(rotation));
        return new StepFrame(transform.LocalToWorldMatrix, rotation, gravity, sizeScale, local);
    }

    private void AgeAll(float dt, in StepFrame frame)
    {
        float damping = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        // Walking backwards makes the swap below sound: the last entry, moved into the gap, was
        // already aged in this pass. The order of particles is not kept.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            Integrate(ref p, dt, frame.SimGravity, damping);
        }
    }

    private static void Integrate(ref Particle p, float dt, Vector3 gravity, float damping)
    {
        var before = p.SimVelocity;
        var after = (before + gravity * dt) * damping;
        // Uses the mean of old and new velocity. From rest with gravity -10 and dt 0.1, velocity
        // becomes -1 and the move is -0.05, the exact fall when there is no drag.
        p.SimPosition += (before + after) * (0.5f * dt);
        p.SimVelocity = after;
    }

    /// <summary>
    /// Cuts the step into slices that stop at the end of a cycle. With a duration of 1, _time 0.9
    /// and dt 0.3, a looping effect runs a slice of 0.1 and then one of 0.2 from time 0; what
    /// remains after a slice is added to the age of its newborns.
    /// </summary>
    private void AdvanceEmission(float dt, in StepFrame frame)
    {
        float remaining = dt;
        if (_delayLeft > 0f)
        {
            float wait = MathF.Min(_delayLeft, remaining);
            _delayLeft -= wait;
            remaining -= wait;
        }
        // A long frame may cover several cycles of a short looping effect; the bound keeps a stall cheap.
        for (int guard = 0; remaining > 0f && _emitting && guard < 64; guard++)
        {
            float start = MathF.Min(_time, _duration);
            float span = MathF.Min(remaining, _duration - start);
            float end = start + span;
            remaining -= span;
            if (remaining < 1e-6f) remaining = 0f; // float dust, not a new slice of time
            bool cycleEnds = end >= _duration - 1e-6f;

            EmitByRate(span, remaining, frame);
            EmitBursts(start, end, remaining, frame);

            if (!cycleEnds)
            {
                _time = end;
            }
            else if (Looping)
            {
                _time = 0f;
                // Lets the next EmitBursts call include bursts at time 0. If time remains, the
                // next pass of the loop makes that call.
                _cycleStarted = false;
                // The next cycle begins exactly now: its opening bursts belong to this frame.
                if (remaining == 0f) EmitBursts(0f, 0f, 0f, frame);
            }
            else
            {
                // Only emission stops; Step keeps running until the last living particle has died.
                _time = _duration;
                _emitting = false;
            }
        }
    }

    // Particles due within the span are born at their exact moment and aged to the end of the step,
    // so a stream looks even whatever the frame rate.
    private void EmitByRate(float span, float tail, in StepFrame frame)
    {
        float rate = RateOverTime;
        if (!(rate > 0f) || span <= 0f) return;
        double before = _rateAccumulator;
        double after = before + rate * (double)span;
        int due = (int)Math.Floor(after + EmitTolerance);
        for (int j = 1; j <= due; j++)
        {
            // With rate 10, 0.5 carried over and a span of 0.25, the sum is 3: births fall at
            // 0.05, 0.15 and 0.25, giving ages 0.2, 0.1 and 0 plus the tail.
            double bornAt = (j - before) / rate;
            float age = (float)Math.Max(0.0, span - bornAt) + tail;
            SpawnOne(age, frame);
        }
        // Births refused by a full effect are subtracted too, so they are not made up later.
        _rateAccumulator = after - due;
    }

    // A burst fires in the step whose span (start, end] holds its time; the first step of a cycle
    // also takes the bursts at its very start.
    private void EmitBursts(float start, float end, float tail, in StepFrame frame)
    {
        var bursts = Bursts;
        if (bursts == null) return;
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            float interval = cycles > 1 ? MathF.Max(0.001f, burst.Interval) : 0f;
            for (int k = 0; k < cycles; k++)
            {
                float at = burst.Time + k * interval;
                if (at > end + 1e-6f) break;
                // The tolerance mirrors the one above, so a burst on a boundary fires once: one at
                // 0.5 fires in the slice 0 to 0.5 and is skipped in 0.5 to 1.
                bool inside = _cycleStarted ? at > start + 1e-6f : at >= start;
                if (!inside) continue;
                for (int n = 0; n < burst.Count; n++)
                {
                    if (!SpawnOne(MathF.Max(0f, end - at) + tail, frame)) break;
                }
            }
        }
        _cycleStarted = true;
    }

    /// <summary>Adds one particle <paramref name="age"/> seconds old; false when the effect is full.</summary>
    private bool SpawnOne(float age, in StepFrame frame)
    {
        if (_count >= _maxParticles) return false;
        float lifetime = _random.Range(StartLifetime);
        if (!(lifetime > 0f) || age >= lifetime) return true; // born dead: nothing to show, not a lack of room
        // Must come before a reference into _particles is taken, since growing replaces the array.
        EnsureCapacity(_count + 1);

        ShapePoint(out var position, out var direction);
        float speed = _random.Range(StartSpeed);
        var velocity = direction * speed;
        if (!frame.Local)
        {
            position = Vector3.Transform(position, frame.ToWorld);
            // Only the rotation applies, so the transform's scale moves the birth point but does
            // not change the speed.
            velocity = Vector3.Transform(velocity, frame.Rotation);
        }

        ref var p = ref _particles[_count++];
        var colors = StartColor;
        p = new Particle
        {
            Age = age,
            Lifetime = lifetime,
            SimPosition = position,
            SimVelocity = velocity,
            StartColor = colors.A == colors.B ? colors.A : Color.Lerp(colors.A, colors.B, _random.Next()),
            StartSize = _random.Range(StartSize),
            StartRotation = _random.Range(StartRotation),
            RotationSpeed = _random.Range(RotationSpeed),
        };
        // Damping is worked out from the particle's own age, as it has lived through only part of
        // the step.
        if (age > 0f) Integrate(ref p, age, frame.SimGravity, Drag > 0f ? MathF.Exp(-Drag * age) : 1f);
        return true;
    }

    /// <summary>
    /// Picks a birth point and a unit direction in the effect's own space, where box and cone face
    /// +Z.
    /// </summary>
    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        float radius = MathF.Max(0f, ShapeRadius);
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                direction = _random.UnitVector();
                if (Shape == ParticleShape.Hemisphere) direction.Z = MathF.Abs(direction.Z);
                // The cube root spreads points evenly through the volume: a draw of 0.125 lands at
                // half the radius, which encloses an eighth of the sphere.
                position = direction * (radius * MathF.Cbrt(_random.Next()));
                return;
            }
            case ParticleShape.Box:
            {
                var size = BoxSize;
                position = new Vector3((_random.Next() - 0.5f) * size.X, (_random.Next() - 0.5f) * size.Y, (_random.Next() - 0.5f) * size.Z);
                direction = Vector3.UnitZ;
                return;
            }
            default:
            {
                float angle = Math.Clamp(ConeAngle, 0f, 90f) * DegToRad;
                float around = _random.Next() * MathF.Tau;
                float tilt;
                if (radius > 0f)
                {
                    // Points further out on the disc lean further out, up to the cone angle at the rim.
                    float r = MathF.Sqrt(_random.Next());
                    // The square root above does the same for the disc's area: a draw of 0.25
                    // gives r = 0.5.
                    position = new Vector3(MathF.Cos(around) * r * radius, MathF.Sin(around) * r * radius, 0f);
                    tilt = angle * r;
                }
                else
                {
                    position = Vector3.Zero;
                    // Drawing the cosine evenly spreads directions evenly over the cap. For a 60
                    // degree cone, a draw of 0.5 gives a cosine of 0.75, about 41 degrees.
                    tilt = MathF.Acos(1f - _random.Next() * (1f - MathF.Cos(angle)));
                }
                float sinTilt = MathF.Sin(tilt);
                direction = new Vector3(MathF.Cos(around) * sinTilt, MathF.Sin(around) * sinTilt, MathF.Cos(tilt));
                return;
            }
        }
    }

    /// <summary>
    /// Works from the birth values each time, so nothing accumulates and a changed lifetime colour
    /// or size also shows on living particles.
    /// </summary>
    private void RefreshDrawData(in StepFrame frame)
    {
        var colorStart = ColorOverLifetimeStart;
        var colorEnd = ColorOverLifetimeEnd;
        float sizeStart = SizeOverLifetimeStart;
        float sizeEnd = SizeOverLifetimeEnd;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            p.Color = p.StartColor * Color.Lerp(colorStart, colorEnd, t);
            p.Size = MathF.Max(0f, p.StartSize * (sizeStart + (sizeEnd - sizeStart) * t) * frame.SizeScale);
            p.Rotation = p.StartRotation + p.RotationSpeed * p.Age;
            if (frame.Local)
            {
                p.Position = Vector3.Transform(p.SimPosition, frame.ToWorld);
                p.Velocity = Vector3.Transform(p.SimVelocity, frame.Rotation);
            }
            else
            {
                p.Position = p.SimPosition;
                p.Velocity = p.SimVelocity;
            }
        }
    }

    // ----- storage -----

    private int ExpectedAlive()
    {
        // Rate times the longest lifetime is the steady number alive. Rate 20 with lifetimes 1 to
        // 3 gives 60; a burst of 10 with 2 cycles adds 20, and the spare 4 make 84, capped at
        // _maxParticles.
        double perCycle = Math.Max(0f, RateOverTime) * (double)Math.Max(StartLifetime.Min, StartLifetime.Max);
        if (Bursts != null)
        {
            foreach (var burst in Bursts) perCycle += Math.Max(0, burst.Count) * (double)Math.Max(1, burst.Cycles);
        }
        return (int)Math.Min(_maxParticles, Math.Ceiling(perCycle) + 4);
    }

    private void EnsureCapacity(int needed)
    {
        needed = Math.Min(needed, _maxParticles);
        if (_particles.Length >= needed) return;
        // Doubling keeps copies rare: a full array of 16 grows to 32, or to 20 if that is the
        // maximum.
        int size = Math.Min(_maxParticles, Math.Max(needed, Math.Max(16, _particles.Length * 2)));
        Array.Resize(ref _particles, size);
    }
}
