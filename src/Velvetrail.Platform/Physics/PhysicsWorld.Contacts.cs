/*
 * Finds colliders that touch or passed through each other during a step, keeps a record for each
 * such pair, and turns changes in those records into enter, stay and exit calls on behaviours.
 * FindContacts hands nearby pairs to TestPair, which creates or refreshes a record and marks it as
 * touched. SendReports must run after that, because it reads the marks, sends the reports and
 * clears the marks for the next step. BreakContacts only flags records; their exits go out later
 * through EndBrokenContacts or SendReports.
 */
using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Physics;

// Finding touching pairs and reporting them.
public sealed partial class PhysicsWorld
{
    private enum ReportKind { Enter, Stay, Exit }

    private readonly List<ContactRecord> _records = new(32);
    private readonly Stack<ContactRecord> _spareRecords = new(32);
    private readonly Collision _collision = new();

    /// <summary>Pairs touching now (solid and trigger), for diagnostics and tests.</summary>
    internal int TouchingPairCount
    {
        get
        {
            int n = 0;
            foreach (var r in _records)
            {
                if (!r.Broken && !r.Done) n++;
            }
            return n;
        }
    }

    private void FindContacts()
    {
        float pad = ContactOffset;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // The box spans the old and new places, so a pair that crossed within the step still
            // passes the reach test. Both sides are padded, which lets slightly wider gaps
            // through; TestPair makes the exact check.
            var reach = c.Previous.Encapsulate(c.Current);
            c.Reach = reach with { Extents = reach.Extents + new Vector3(pad) };
        }
        for (int b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            var own = body.StepColliders;
            for (int i = 0; i < own.Count; i++)
            {
                var x = own[i];
                for (int j = 0; j < _colliders.Count; j++)
                {
                    var y = _colliders[j];
                    var otherBody = y.StepBody;
                    if (otherBody == body) continue;
                    if (otherBody != null && otherBody.Slot < body.Slot) continue; // that body's pass took the pair
                    if (!x.Reach.Intersects(y.Reach)) continue;
                    TestPair(x, body, y, otherBody);
                }
            }
        }
    }

    private void TestPair(Collider x, Rigidbody? xBody, Collider y, Rigidbody? yBody)
    {
        bool trigger = x.IsTrigger || y.IsTrigger;
        var record = FindRecord(x, y, trigger);
        // Axis and Side describe a face of the record's A, so they would be read for the wrong box
        // if the pair arrived the other way round.
        if (record != null && record.A != x)
        {
            // Keep the sides the contact began with.
            (x, y) = (y, x);
            (xBody, yBody) = (yBody, xBody);
        }

        var a = x.Current;
        var b = y.Current;
        // Motion of a relative to b: if a moved 3 and b moved 1 along X, d is 2 there. A relative
        // jump beyond the teleport distance is not treated as a path, so it cannot count as
        // passing through.
        var d = (a.Center - x.Previous.Center) - (b.Center - y.Previous.Center);
        bool motionKnown = d.LengthSquared() <= _teleportDistance * _teleportDistance;
        bool touching = trigger ? BoxMath.Overlapping(a, b) : BoxMath.Touching(a, b, ContactOffset);
        var meet = a;
        int axis, side;
        if (touching)
        {
            if (record != null)
            {
                axis = record.Axis;
                side = record.Side;
            }
            else
            {
                BoxMath.ContactFace(a, b, d, motionKnown, ContactOffset, out axis, out side);
            }
        }
        else
        {
            // Did they pass through each other within the step?
            if (!motionKnown || d == Vector3.Zero) return;
            // A negative enter time means the boxes already overlapped when the step began and
            // have since parted. That is leaving, so the record stays untouched and its contact
            // ends.
            if (!BoxMath.Sweep(BoxMath.Shifted(a, -d), d, b, out float enter, out axis, out side) || enter < 0f) return;
            // Puts a back where it first met b: with d of 4 along X and enter at 0.25, it goes
            // back by 3.
            meet = BoxMath.Shifted(a, -d * (1f - enter));
            if (record != null)
            {
                axis = record.Axis;
                side = record.Side;
            }
        }

        if (record == null)
        {
            record = _spareRecords.Count > 0 ? _spareRecords.Pop() : new ContactRecord();
            record.A = x;
            record.B = y;
            record.IsTrigger = trigger;
            record.Axis = axis;
            record.Side = side;
            _records.Add(record);
        }
        record.Touched = true;
        record.BodyA = xBody;
        record.BodyB = yBody;
        record.Point = BoxMath.FacePoint(meet, b, record.Axis, record.Side);
        record.Separation = BoxMath.FaceSeparation(meet, b, record.Axis, record.Side);
    }

    /// <summary>
    /// The trigger flag is part of the match, so when it changes on a touching pair, the old record
    /// goes untouched and exits while a new one enters.
    /// </summary>
    private ContactRecord? FindRecord(Collider x, Collider y, bool trigger)
    {
        for (int i = 0; i < _records.Count; i++)
        {
            if (_records[i].Matches(x, y, trigger)) return _records[i];
        }
        return null;
    }

    /// <summary>Marks the contacts of a collider or body that left physics; their exits go out at the next report point.</summary>
    private void BreakContacts(Collider? collider, Rigidbody? body)
    {
        for (int i = 0; i < _records.Count; i++)
        {
            var r = _records[i];
            if (r.Done) continue;
            // The bodies compared are those stored when the pair was last found. A broken record
            // no longer matches in FindRecord, so the same colliders meeting again get a new
            // record and a new enter report.
            if ((collider != null && r.Involves(collider)) || (body != null && (r.BodyA == body || r.BodyB == body))) r.Broken = true;
        }
    }

    /// <summary>Exit reports for contacts broken between steps, before anything new is found.</summary>
    private void EndBrokenContacts()
    {
        // SendReports leaves Touched false on the records it keeps, so without onlyBroken this
        // call would end them too.
        EndContacts(onlyBroken: true);
        Compact();
    }

    private void SendReports()
    {
        // Callbacks may break contacts, but that only sets a flag; the list keeps its length and
        // order until Compact.
        int count = _records.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _records[i];
            if (!r.Touched || r.Entered || r.Broken || r.Done) continue;
            // Set before sending, so a contact broken by its own enter callback still gets an exit
            // report.
            r.Entered = r.JustEntered = true;
            Send(r, ReportKind.Enter);
        }
        for (int i = 0; i < count; i++)
        {
            var r = _records[i];
            if (r.IsTrigger || !r.Touched || !r.Entered || r.JustEntered || r.Broken || r.Done) continue;
            Send(r, ReportKind.Stay);
        }
        EndContacts(onlyBroken: false);
        Compact();
        foreach (var r in _records)
        {
            r.Touched = false;
            r.JustEntered = false;
        }
    }

    /// <summary>Ends contacts that are no longer touching (or broken); repeats while reports break more.</summary>
    private void EndContacts(bool onlyBroken)
    {
        bool ended;
        // An exit callback can break a record this pass has already gone by, so passes repeat
        // until one ends nothing. Done is set before the report, so a record exits once.
        do
        {
            ended = false;
            for (int i = 0; i < _records.Count; i++)
            {
                var r = _records[i];
                if (r.Done || !(r.Broken || (!onlyBroken && !r.Touched))) continue;
                r.Done = true;
                ended = true;
                if (r.Entered) Send(r, ReportKind.Exit);
            }
        } while (ended);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _records.Count; read++)
        {
            var r = _records[read];
            if (r.Done)
            {
                r.Reset();
                _spareRecords.Push(r);
                continue;
            }
            _records[write++] = r;
        }
        _records.RemoveRange(write, _records.Count - write);
    }

    private void Send(ContactRecord r, ReportKind kind)
    {
        SendToSide(r, kind, r.A, r.BodyA, r.B, r.BodyB, r.NormalA);
        SendToSide(r, kind, r.B, r.BodyB, r.A, r.BodyA, -r.NormalA);
    }

    private void SendToSide(ContactRecord r, ReportKind kind, Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, Vector3 normal)
    {
        if (!r.IsTrigger)
        {
            var contact = new ContactPoint(r.Point, normal, r.Separation, self, other);
            _collision.Fill(other, otherBody, VelocityOf(other, otherBody) - VelocityOf(self, selfBody), contact, kind != ReportKind.Exit);
        }
        var bodyObject = selfBody?.GameObject;
        if (bodyObject != null) Notify(bodyObject, kind, r.IsTrigger, other);
        // A collider on a child object is told after its body's object; the check prevents a
        // double report when both are the same.
        if (self.GameObject != bodyObject) Notify(self.GameObject, kind, r.IsTrigger, other);
    }

    /// <summary>
    /// StepVelocity is taken before the sweep stops blocked axes, so a landing body still reports
    /// its impact speed. Other colliders use their box's movement: 0.1 in a step of 0.02 gives 5.
    /// </summary>
    private Vector3 VelocityOf(Collider c, Rigidbody? body) =>
        body != null && !body.IsKinematic ? body.StepVelocity : (c.Current.Center - c.Previous.Center) / _dt;

    private void Notify(GameObject target, ReportKind kind, bool trigger, Collider other)
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            // Caught for each behaviour, so one that throws does not keep the report from the
            // rest.
            try
            {
                if (trigger)
                {
                    if (kind == ReportKind.Enter) b.OnTriggerEnter(other);
                    else if (kind == ReportKind.Exit) b.OnTriggerExit(other);
                }
                else if (kind == ReportKind.Enter) b.OnCollisionEnter(_collision);
                else if (kind == ReportKind.Stay) b.OnCollisionStay(_collision);
                else b.OnCollisionExit(_collision);
            }
            catch (Exception e)
            {
                World.ReportError(b, e);
            }
        }
    }
}
