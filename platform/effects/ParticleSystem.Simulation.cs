/*
 * Advances the particles by one frame: ageing and moving the live ones, then emitting new ones
 * from rates and bursts. OnLateFrame calls Step while the system is not paused and time has
 * passed; Step runs UpdateParticles first, so a newborn keeps its birth position until the next
 * step. Every birth goes through EmitMany, which takes a point and direction from SampleShape and
 * grows storage through EnsureCapacity. Live particles fill the first _count slots of _particles
 * in no lasting order, since a dead one's slot is refilled from the end.
 */
using System.Numerics;

namespace Kova.Platform;

public sealed partial class ParticleSystem
{
    const float Gravity = 9.81f;

    void Step(float dt)
    {
        var toWorld = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        UpdateParticles(dt, rotation, toWorld);
        if (_eventCount > 0) DeliverCollisions();

        // Only emission depends on the state: after Stop, the particles still alive have already
        // been moved above.
        if (_state != State.Playing) return;
        if (!_emitting)
        {
            // A finished cycle counts as playing until its last particle has died.
            if (_count == 0) _state = State.Stopped;
            return;
        }

        var pos = Transform.Position;
        // After Play or a new cycle the emitter starts from where it is now, so a jump made
        // beforehand emits nothing over distance.
        if (!_hasLastPos) { _lastEmitterPos = pos; _hasLastPos = true; }

        // t is the part of the frame left after the start delay: with dt 0.1 and 0.04 of delay
        // left, t is 0.06 and emission starts 0.04 into the frame.
        float t = dt;
        if (_delayLeft > 0f)
        {
            float d = Math.Min(_delayLeft, t);
            _delayLeft -= d;
            t -= d;
        }

        if (t > 0f && RateOverDistance > 0f)
        {
            _distAcc += Vector3.Distance(_lastEmitterPos, pos) * RateOverDistance;
            int n = TakeWhole(ref _distAcc);
            if (n > 0) EmitMany(n, _lastEmitterPos, pos, toWorld, rotation);
        }

        // The floor gives a cycle some length, so a looping system with Duration 0 still uses up
        // t.
        float duration = Math.Max(Duration, 1e-3f);
        float done = dt - t;
        // Each pass stops at the cycle's end, so a frame can span several: at 0.9 of a 1 second
        // cycle, a 0.3 frame runs 0.1, wraps, then runs 0.2.
        while (t > 0f && _emitting)
        {
            float step = Math.Min(t, duration - _cycleTime);
            float end = _cycleTime + step;
            // AddBurst keeps the list sorted by time, so one index tells which bursts are due; one
            // at time 0 fires in the cycle's first pass.
            while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= end)
            {
                EmitMany(_bursts[_nextBurst].Count, pos, pos, toWorld, rotation);
                _nextBurst++;
            }
            _rateAcc += RateOverTime * step;
            int n = TakeWhole(ref _rateAcc);
            if (n > 0)
            {
                // Spread along the way the emitter moved this frame, so fast emitters leave no gaps.
                var from = Vector3.Lerp(_lastEmitterPos, pos, done / dt);
                var to = Vector3.Lerp(_lastEmitterPos, pos, (done + step) / dt);
                EmitMany(n, from, to, toWorld, rotation);
            }
            _cycleTime = end;
            t -= step;
            done += step;
            if (_cycleTime >= duration - 1e-6f)
            {
                if (Looping) { _cycleTime = 0f; _nextBurst = 0; }
                else { _cycleTime = duration; _emitting = false; }
            }
        }
        // Also recorded while the delay runs, so distance covered then is not emitted later.
        _lastEmitterPos = pos;
    }

    static int TakeWhole(ref double acc)
    {
        // The small margin absorbs rounding: ten additions of 0.1 give just under 1 but still
        // count as 1. The fraction stays in acc for later frames, and Max stops the margin from
        // leaving it negative.
        int n = (int)Math.Floor(acc + 1e-6);
        if (n > 0) acc = Math.Max(0, acc - n);
        return n;
    }

    void UpdateParticles(float dt, Quaternion rotation, in Matrix4x4 toWorld)
    {
        _eventCount = 0;
        bool collide = _collides && _count > 0;
        bool local = SimulationSpace == ParticleSpace.Local;
        PhysicsWorld? world = null;
        var toLocal = Matrix4x4.Identity;
        if (collide)
        {
            world = Engine.Current.Physics;
            world.BeginCastRun();
            // A matrix with no inverse, such as one with a zero scale, turns collisions off for
            // this step.
            if (local && !Matrix4x4.Invert(toWorld, out toLocal)) collide = false;
        }
        var g = new Vector3(0, -Gravity * GravityModifier, 0);
        // Gravity points down in the world, so for local particles it is turned into the emitter's
        // frame.
        if (SimulationSpace == ParticleSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(rotation));
        // Exponential decay makes two steps of 0.5 slow a particle as much as one step of 1.
        float keep = Damping > 0f ? MathF.Exp(-Damping * dt) : 1f;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, and stepping i back makes sure it is
                // updated in this step too.
                ps[i] = ps[--_count];
                i--;
                continue;
            }
            var from = p.position;
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
            if (collide && !Collide(ref p, from, world!, local, toWorld, toLocal))
            {
                ps[i] = ps[--_count];
                i--;
            }
        }
    }

    /// <summary>Births particles spread evenly from one emitter position to another (world), each
    /// placed and aimed by the shape in the emitter's frame.</summary>
    void EmitMany(int n, Vector3 from, Vector3 to, in Matrix4x4 toWorld, Quaternion rotation)
    {
        // Lowering MaxParticles below the live count makes this negative, and nothing is born
        // until enough have died.
        n = Math.Min(n, _maxParticles - _count);
        if (n <= 0) return;
        // Must come before the loop takes references, because growing replaces the array.
        EnsureCapacity(_count + n);
        bool world = SimulationSpace == ParticleSpace.World;
        for (int k = 0; k < n; k++)
        {
            SampleShape(out var offset, out var heading);
            ref var p = ref _particles[_count++];
            if (world)
            {
                // Four births land at 0.25, 0.5, 0.75 and 1 of the way; the start is left out
                // because the stretch before ended there.
                var origin = n == 1 ? to : Vector3.Lerp(from, to, (k + 1) / (float)n);
                // The offset takes the emitter's scale as well as its rotation, the heading only
                // the rotation, so scale does not change speed.
                p.position = origin + Vector3.TransformNormal(offset, toWorld);
                p.velocity = Vector3.Transform(heading, rotation) * StartSpeed.Sample();
            }
            else
            {
                p.position = offset;
                p.velocity = heading * StartSpeed.Sample();
            }
            p.age = 0f;
            p.lifetime = p.startLifetime = Math.Max(1e-3f, StartLifetime.Sample());
            p.size = StartSize.Sample();
            p.rotation = StartRotation.Sample() * MathX.Deg2Rad;
            p.spin = StartSpin.Sample() * MathX.Deg2Rad;
            p.axis = Look == ParticleLook.Cube ? Rng.OnUnitSphere : MathX.Up;
            p.colour = StartColour.Sample();
        }
    }

    void EnsureCapacity(int n)
    {
        if (_particles.Length >= n) return;
        int cap = Math.Max(16, _particles.Length);
        while (cap < n) cap *= 2;
        // Doubling stops at the particle limit: from 16 slots, a need for 40 with a limit of 50
        // gives 50, not 64.
        cap = Math.Min(cap, Math.Max(n, _maxParticles));
        Array.Resize(ref _particles, cap);
        if (_collides) EnsureEvents(cap);
    }

    /// <summary>A birth point and unit direction in the emitter's local frame.</summary>
    void SampleShape(out Vector3 offset, out Vector3 heading)
    {
        float r = Math.Max(0f, ShapeRadius);
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var v = Rng.InsideUnitSphere;
                // Folds the lower half of the ball onto the upper.
                if (Shape == ParticleShape.Hemisphere) v.Y = MathF.Abs(v.Y);
                offset = v * r;
                heading = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Rng.OnUnitSphere;
                return;
            }
            case ParticleShape.Cone:
            {
                var c = Rng.InsideUnitCircle;
                offset = new Vector3(c.X * r, 0, c.Y * r);
                // Points further out lean further, up to the cone's angle at the rim.
                float tan = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89.9f) * MathX.Deg2Rad);
                var d = new Vector3(c.X * tan, 1f, c.Y * tan);
                if (r <= 0f)
                {
                    var e = Rng.InsideUnitCircle;
                    d = new Vector3(e.X * tan, 1f, e.Y * tan);
                }
                heading = Vector3.Normalize(d);
                return;
            }
            case ParticleShape.Box:
            {
                var s = ShapeBoxSize * 0.5f;
                offset = new Vector3(Rng.Range(-s.X, s.X), Rng.Range(-s.Y, s.Y), Rng.Range(-s.Z, s.Z));
                heading = MathX.Up;
                return;
            }
            case ParticleShape.Circle:
            {
                var c = Rng.InsideUnitCircle;
                offset = new Vector3(c.X * r, 0, c.Y * r);
                var flat = new Vector3(c.X, 0, c.Y);
                // A point this near the centre has no usable outward direction, so a random one in
                // the plane is taken.
                if (flat.LengthSquared() < 1e-8f)
                {
                    float a = Rng.Range(0f, MathF.PI * 2f);
                    flat = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                }
                heading = Vector3.Normalize(flat);
                return;
            }
            default:
                offset = Vector3.Zero;
                heading = Rng.OnUnitSphere;
                return;
        }
    }
}
