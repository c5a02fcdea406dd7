/*
 * Pins down when trigger contacts begin, continue and end, and which scripts are told, in which
 * order. The tests build small scenes in a host of their own, attach recorders that write to one
 * shared list, advance time with host.Step and compare the list with entries of the form
 * event:receiver<-other. Clearing the list between steps separates one phase from the next, so the
 * place of each Clear matters. Later tests cover stroke geometry, body movement, allocation in the
 * steady state and instantiated copies.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// Equals one fixed physics step, so each host.Step(Step) gives one round of callbacks and the
    /// counts below can be exact.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Recorders given the same list show the order of callbacks across objects. Calling this twice
    /// on one object adds two recorders, and each contact event then appears twice for that object.
    /// </summary>
    private static ContactRecorder Record(GameObject obj, List<string> log)
    {
        var r = obj.AddComponent<ContactRecorder>();
        r.Log = log;
        return r;
    }

    /// <summary>
    /// Follows one contact through enter, stay, exit and a second enter, with the collider on a
    /// child of the object that holds the body.
    /// </summary>
    [Fact]
    public void EnterOnceThenStayEachFixedStepThenExit_ReachesColliderObjectAndBodyRoot()
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        var log = new List<string>();

        var weapon = new GameObject(host, "Weapon");
        // The body sits on the parent and the collider on the child, which is what makes the
        // weapon a second receiver for the blade's contacts.
        weapon.AddComponent<Rigidbody>().IsKinematic = true;
        Record(weapon, log);
        var blade = new GameObject("Blade", weapon.Transform);
        // Puts the blade at the enemy's height, with its centre within the enemy's box, so the
        // first step already finds the contact.
        blade.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var bladeCollider = blade.AddComponent<SphereCollider>();
        bladeCollider.IsTrigger = true;
        bladeCollider.Radius = 0.3f;
        Record(blade, log);

        var enemy = new GameObject(host, "Enemy");
        enemy.Transform.Position = new Vector3(0.5f, 1f, 0f);
        enemy.AddComponent<BoxCollider>();
        Record(enemy, log);
        // Scripts hear contacts whether or not they are enabled.
        Record(enemy, log).Enabled = false;

        host.Step(Step);
        // The order is part of the check: the collider's own object, then its body root, then the
        // other side. The enemy appears twice for its two recorders, and it is told of the blade,
        // not of the weapon that owns the body.
        Assert.Equal(new[]
        {
            "Enter:Blade<-Enemy", "Enter:Weapon<-Enemy", "Enter:Enemy<-Blade", "Enter:Enemy<-Blade",
        }, log);

        log.Clear();
        host.Step(Step);
        host.Step(Step);
        Assert.Equal(2, log.Count(l => l == "Stay:Weapon<-Enemy"));
        Assert.Equal(2, log.Count(l => l == "Stay:Blade<-Enemy"));
        // Two steps times two recorders on the enemy, one of them disabled.
        Assert.Equal(4, log.Count(l => l == "Stay:Enemy<-Blade"));
        Assert.DoesNotContain(log, l => l.StartsWith("Enter", StringComparison.Ordinal));

        // Stay follows fixed steps, not frames: a short frame runs none, a long one several.
        log.Clear();
        host.Step(0.01f);
        Assert.Empty(log);
        // 0.05 alone holds only two whole steps of 0.02. The third comes from the 0.01 left over
        // from the previous call, as 0.01 + 0.05 = 0.06.
        host.Step(0.05f);
        Assert.Equal(3, log.Count(l => l == "Stay:Blade<-Enemy"));

        log.Clear();
        // Moving the parent carries the blade along to (-5, 1, 0), far from the enemy.
        weapon.Transform.Position = new Vector3(-5f, 0f, 0f);
        host.Step(Step);
        Assert.Equal(new[] { "Exit:Blade<-Enemy", "Exit:Weapon<-Enemy", "Exit:Enemy<-Blade", "Exit:Enemy<-Blade" }, log);
        log.Clear();
        // A further step shows that the exit is sent once and that the pair is no longer held.
        host.Step(Step);
        Assert.Empty(log);
        Assert.Equal(0, host.Physics.ContactCount);

        // Coming back after an exit counts as a new contact, so an enter is expected rather than a
        // stay.
        weapon.Transform.Position = Vector3.Zero;
        host.Step(Step);
        Assert.Contains("Enter:Weapon<-Enemy", log);
    }

    /// <summary>
    /// A contact needs a trigger on at least one side, a body on at least one side, and layers that
    /// are not ignored. Each row expecting no contact breaks just one of these, so a failure points
    /// to the rule concerned.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool> PairRules => new()
    {
        // case, A trigger, A body, B trigger, B body, ignore layers, expected contact
        { "trigger with body vs static", true, true, false, false, false, true },
        { "static trigger vs body", true, false, false, true, false, true },
        { "two triggers, one body", true, true, true, false, false, true },
        { "no body at all", true, false, true, false, false, false },
        { "no trigger at all", false, true, false, true, false, false },
        { "layers ignored", true, true, false, true, true, false },
    };

    [Theory]
    [MemberData(nameof(PairRules))]
    public void ContactNeedsATriggerABodyAndCollidingLayers(string name, bool aTrigger, bool aBody, bool bTrigger, bool bBody,
        bool ignoreLayers, bool expected)
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        var log = new List<string>();
        var a = new GameObject(host, "A") { Layer = Layers.Character };
        a.AddComponent<SphereCollider>().IsTrigger = aTrigger;
        if (aBody)
        {
            a.AddComponent<Rigidbody>();
        }
        Record(a, log);
        var b = new GameObject(host, "B") { Layer = Layers.WeaponProp };
        // Half a unit apart the two spheres overlap in all the cases, so only the flags and layers
        // can change the outcome.
        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        b.AddComponent<SphereCollider>().IsTrigger = bTrigger;
        if (bBody)
        {
            b.AddComponent<Rigidbody>();
        }
        Record(b, log);
        // The layers are set in one order and queried in the other, because the setting must hold
        // for the pair whichever way round it is named. It is made before the first step, so no
        // contact exists yet.
        if (ignoreLayers)
        {
            host.Physics.IgnoreLayerCollision(Layers.WeaponProp, Layers.Character);
            Assert.True(host.Physics.GetIgnoreLayerCollision(Layers.Character, Layers.WeaponProp));
        }

        host.Step(Step);

        // Both directions are compared, since a contact reported to one side only would also break
        // the rule.
        Assert.True(expected == log.Contains("Enter:A<-B"), name);
        Assert.True(expected == log.Contains("Enter:B<-A"), name);
    }

    /// <summary>
    /// The objects below share a single layer, so the contact with Other also proves that ignoring
    /// a layer against itself was really undone, not just reported as undone.
    /// </summary>
    [Fact]
    public void RestoredLayerCollisionAndSameBodyRule()
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        var log = new List<string>();
        host.Physics.IgnoreLayerCollision(Layers.Line, Layers.Line);
        host.Physics.IgnoreLayerCollision(Layers.Line, Layers.Line, ignore: false);
        Assert.False(host.Physics.GetIgnoreLayerCollision(Layers.Line, Layers.Line));

        // Two overlapping parts of one body never touch each other.
        var body = new GameObject(host, "Body") { Layer = Layers.Line };
        // Both parts are children of this body and sit at the same place, so they overlap fully;
        // only belonging to one body keeps them apart.
        body.AddComponent<Rigidbody>();
        var partA = new GameObject("PartA", body.Transform) { Layer = Layers.Line };
        partA.AddComponent<SphereCollider>().IsTrigger = true;
        var partB = new GameObject("PartB", body.Transform) { Layer = Layers.Line };
        partB.AddComponent<BoxCollider>();
        Record(partA, log);
        Record(partB, log);
        Record(body, log);
        // Other has no recorder, so the log holds only what the body's side hears.
        var other = new GameObject(host, "Other") { Layer = Layers.Line };
        other.Transform.Position = new Vector3(0.8f, 0f, 0f);
        other.AddComponent<SphereCollider>();

        host.Step(Step);

        // An exact match rules out any entry between PartA and PartB. PartB adds nothing for Other
        // either, as neither of those two is a trigger.
        Assert.Equal(new[] { "Enter:PartA<-Other", "Enter:Body<-Other" }, log);
        // Layer numbers must stay below 32; this one is the first refused at the upper end.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Physics.IgnoreLayerCollision(32, 0));
    }

    /// <summary>
    /// Compares two ways of taking one side out: disabling its collider leaves its scripts able to
    /// hear the exit, while deactivating its object does not.
    /// </summary>
    [Fact]
    public void DisabledOrDeactivatedSideGetsExitOnceAndNoLaterCallbacks()
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        var log = new List<string>();
        var probe = new GameObject(host, "Probe");
        probe.AddComponent<Rigidbody>();
        var trigger = probe.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        Record(probe, log);
        var target = new GameObject(host, "Target");
        var targetCollider = target.AddComponent<CapsuleCollider>();
        Record(target, log);

        host.Step(Step);
        targetCollider.Enabled = false;
        // Drops the enter entries, so what remains comes from the steps after the collider was
        // disabled.
        log.Clear();
        host.Step(Step);
        // The second step would show a repeated exit if the contact were not forgotten after the
        // first.
        host.Step(Step);
        Assert.Equal(new[] { "Exit:Probe<-Target", "Exit:Target<-Probe" }, log);

        // Makes the contact afresh, so that the deactivation below has something to end.
        targetCollider.Enabled = true;
        host.Step(Step);
        log.Clear();
        probe.SetActive(false);
        host.Step(Step);
        host.Step(Step);
        // The inactive side hears nothing; the other side is told the contact ended.
        Assert.Equal(new[] { "Exit:Target<-Probe" }, log);
    }

    /// <summary>
    /// Destruction differs from disabling: the contact disappears from the count, but the surviving
    /// probe is sent no exit.
    /// </summary>
    [Fact]
    public void DestroyedColliderEndsItsContactsSilently()
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        var log = new List<string>();
        var probe = new GameObject(host, "Probe");
        probe.AddComponent<Rigidbody>();
        probe.AddComponent<SphereCollider>().IsTrigger = true;
        Record(probe, log);
        var a = new GameObject(host, "A");
        a.AddComponent<SphereCollider>();
        var b = new GameObject(host, "B");
        var bCollider = b.AddComponent<BoxCollider>();
        host.Step(Step);
        // The probe touches A and B. Those two also overlap each other, but with no trigger and no
        // body between them they do not count.
        Assert.Equal(2, host.Physics.ContactCount);

        // One whole object and one single component are destroyed, to cover both ways a collider
        // can go away.
        GameObject.Destroy(a);
        GameObject.Destroy(bCollider);
        host.Step(Step); // still there during this frame's step, gone at its end
        // Cleared only after that step, because the colliders still take part in it and may log a
        // stay.
        log.Clear();
        host.Step(Step);
        host.Step(Step);

        Assert.Empty(log);
        Assert.Equal(0, host.Physics.ContactCount);
    }

    /// <summary>
    /// Covers a contact that is changed by its own enter callback, while other receivers are still
    /// waiting for theirs.
    /// </summary>
    [Fact]
    public void SwitchingAColliderOffInsideACallbackStopsItsRemainingCallbacks()
    {
        // RethrowHookExceptions is left unset here, so the deliberate exception below is counted
        // by the host instead of ending the test.
        using var host = new EngineHost();
        var log = new List<string>();
        var weapon = new GameObject(host, "Weapon");
        weapon.AddComponent<Rigidbody>();
        var blade = weapon.AddComponent<SphereCollider>();
        blade.IsTrigger = true;
        var first = Record(weapon, log);
        // The first recorder throws after it has logged; the second must still be called,
        // otherwise the blade would never be switched off.
        first.OnEnter = _ => throw new InvalidOperationException("handler failure is logged, not fatal");
        Record(weapon, log).OnEnter = _ => blade.Enabled = false;
        var enemy = new GameObject(host, "Enemy");
        enemy.AddComponent<SphereCollider>();
        Record(enemy, log);

        host.Step(Step);
        host.Step(Step);

        // The enemy is never told about a contact whose collider went away before its turn; the weapon,
        // which heard the enter, hears the exit.
        Assert.Equal(new[] { "Enter:Weapon<-Enemy", "Enter:Weapon<-Enemy", "Exit:Weapon<-Enemy", "Exit:Weapon<-Enemy" }, log);
        Assert.Equal(1, host.HookErrorCount);
        Assert.Equal(0, host.Physics.ContactCount);
    }

    /// <summary>
    /// Probes the stroke with a small sphere on both sides of its reach, then changes the board,
    /// the width and the points to see that the contact shape follows.
    /// </summary>
    [Fact]
    public void StrokeColliderTouchesAlongItsBentLineOnly()
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        var log = new List<string>();
        // An L-shaped stroke on a turned, enlarged board: local (0,0)-(1,0)-(1,1), half width 0.05,
        // scaled by 2, so in world space the legs are 2 long and 0.1 thick around the line.
        var board = new GameObject(host, "Board");
        board.Transform.Position = new Vector3(10f, 0f, 0f);
        // A quarter turn about Z sends local (x, y) to (-y, x). With the scale of 2 and the board
        // at x = 10, local (1, 0) lands on (10, 2) and local (1, 1) on (8, 2).
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        board.Transform.LocalScale = new Vector3(2f);
        var line = new GameObject("Line", board.Transform);
        var stroke = line.AddComponent<StrokeCollider>();
        stroke.HalfWidth = 0.05f;
        stroke.SetPoints(new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f) });
        Record(line, log);

        var pen = new GameObject(host, "Pen");
        pen.AddComponent<Rigidbody>();
        var tip = pen.AddComponent<SphereCollider>();
        tip.IsTrigger = true;
        tip.Radius = 0.1f;

        // World corners after the quarter turn: (10,0), (10,2), (8,2). Contact reach is 0.1 + 0.1.
        (Vector3 At, bool Touch)[] probes =
        {
            (new Vector3(10.19f, 1f, 0f), true),   // beside the first leg
            (new Vector3(10.21f, 1f, 0f), false),
            (new Vector3(9f, 2.19f, 0f), true),    // beside the second leg
            (new Vector3(9f, 1.79f, 0f), false),   // inside the bend, clear of both legs
            (new Vector3(9f, 1f, 0f), false),      // inside the bounds, far from the line
            (new Vector3(10.14f, 2.14f, 0f), true), // round the outer corner (0.198 from it)
            (new Vector3(10.15f, 2.15f, 0f), false), // 0.212 from it
        };
        foreach (var (at, touch) in probes)
        {
            // Each probe is placed directly and tested on the next step, with the log cleared
            // first so that only this position counts.
            pen.Transform.Position = at;
            log.Clear();
            host.Step(Step);
            Assert.True(touch == log.Contains("Enter:Line<-Pen"), $"probe at {at}");
            // Parks the pen far away and steps once to end any contact, so the next touch is
            // logged as an enter and not as a stay.
            pen.Transform.Position = new Vector3(100f, 0f, 0f);
            host.Step(Step);
        }

        // The stroke follows its board and its width.
        board.Transform.Position = new Vector3(11f, 0f, 0f);
        // The first leg now lies at x = 11, so the pen is 0.19 from it and within the reach of
        // 0.2.
        pen.Transform.Position = new Vector3(11.19f, 1f, 0f);
        log.Clear();
        host.Step(Step);
        Assert.Equal(new[] { "Enter:Line<-Pen" }, log);
        // 0.25 from the leg is beyond the reach of 0.2, but within the 0.3 that the wider stroke
        // has below; the pen need not move for the second enter.
        pen.Transform.Position = new Vector3(11.25f, 1f, 0f);
        host.Step(Step);
        Assert.Contains("Exit:Line<-Pen", log);
        stroke.HalfWidth = 0.1f; // 0.2 wide after scaling, reach 0.3
        host.Step(Step);
        Assert.Equal("Enter:Line<-Pen", log[^1]);
        // Restores the board and the width, and steps so that the open contact ends before the log
        // is cleared again.
        board.Transform.Position = new Vector3(10f, 0f, 0f);
        stroke.HalfWidth = 0.05f;
        host.Step(Step);

        // Points can be replaced after creation: a straight stroke no longer reaches the second leg.
        stroke.SetPoints(new[] { Vector3.Zero, new Vector3(1f, 0f, 0f) });
        // This spot is 0.1 from where the second leg ran and would have touched it. The nearest
        // remaining point is (10, 2), about 1.0 away.
        pen.Transform.Position = new Vector3(9f, 2.1f, 0f);
        log.Clear();
        host.Step(Step);
        Assert.Empty(log);
        stroke.ClearPoints();
        // The pen sits exactly on the stroke's former first point, yet a stroke without points
        // touches nothing.
        pen.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step(Step);
        Assert.Empty(log);
    }

    /// <summary>
    /// Shows that bodies are moved before contacts are looked for, so a contact is reported in the
    /// step that creates it.
    /// </summary>
    [Fact]
    public void MovingBodyEntersOnTheStepItArrives()
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        var log = new List<string>();
        var ball = new GameObject(host, "Ball");
        var body = ball.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(10f, 0f, 0f); // 0.2 per fixed step
        var trigger = ball.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.1f;
        var wall = new GameObject(host, "Wall");
        wall.Transform.Position = new Vector3(1.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 5f, 5f);
        Record(wall, log);

        // The wall's face is at 1.45; the ball's front passes it on step 7 (centre 1.4).
        for (int i = 0; i < 6; i++)
        {
            host.Step(Step);
        }
        // After six steps the centre is at 1.2 and the front at 1.3, still short of the wall.
        Assert.Empty(log);
        host.Step(Step);
        Assert.Equal(new[] { "Enter:Wall<-Ball" }, log);
        Assert.Equal(1.4f, ball.Transform.Position.X, 4);

        body.IsKinematic = true;
        // Five fixed steps at the old velocity would move the ball by 1.0; a kinematic body
        // ignores its velocity and stays put.
        host.Step(0.1f);
        Assert.Equal(1.4f, ball.Transform.Position.X, 4);

        body.IsKinematic = false;
        // Clearing the velocity leaves gravity as the only source of the value checked next.
        body.Velocity = Vector3.Zero;
        body.UseGravity = true;
        host.Step(Step);
        // One step of gravity gives -9.81 * 0.02 = -0.1962. The ball has also dropped in that same
        // step, which requires the velocity to be updated before the position.
        Assert.Equal(-9.81f * Step, body.Velocity.Y, 4);
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    /// <summary>
    /// Runs a crowded scene of mixed shapes until it has settled, then requires the physics step
    /// itself to allocate nothing.
    /// </summary>
    [Fact]
    public void SteadyStateStepsDoNotAllocate()
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        // The fixed seed gives the same layout on each run, so the number of contacts does not
        // vary between runs.
        var random = new Random(7);
        for (int i = 0; i < 120; i++)
        {
            var obj = new GameObject(host, $"C{i}");
            obj.Transform.Position = new Vector3((float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f, 0f);
            // Bodies go to every fourth object and trigger flags to every third, so the scene
            // mixes objects with both, one or neither.
            if (i % 4 == 0)
            {
                obj.AddComponent<Rigidbody>();
            }
            Collider c = (i % 4) switch
            {
                0 => obj.AddComponent<SphereCollider>(),
                1 => obj.AddComponent<BoxCollider>(),
                2 => obj.AddComponent<CapsuleCollider>(),
                _ => obj.AddComponent<StrokeCollider>(),
            };
            if (c is StrokeCollider s)
            {
                s.SetPoints(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1f, 1f, 0f) });
            }
            c.IsTrigger = i % 3 == 0;
        }
        // The first step creates the contacts and the second finds them already there, so the
        // enters are over before measuring.
        host.Step(Step);
        host.Step(Step);
        // Guards against an empty result: without contacts, a step that allocates nothing would
        // prove little.
        Assert.True(host.Physics.ContactCount > 10);

        // Calls the physics step directly, which leaves the rest of the frame out of the
        // measurement.
        Assert.Equal(0, Allocations.Quietest(host.Physics.OnFixedStep, warmUps: 50, callsPerWindow: 50));
    }

    [Fact]
    public void InstantiatedCopiesCollideOnTheirOwn()
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        var log = new List<string>();
        // The template's stroke would run through the target at the origin, so the exact log
        // comparisons also show that the template itself takes no part in collisions.
        var template = GameObject.CreateTemplate("Shot");
        template.AddComponent<Rigidbody>();
        var stroke = template.AddComponent<StrokeCollider>();
        stroke.IsTrigger = true;
        stroke.SetPoints(new[] { Vector3.Zero, Vector3.UnitY });
        var target = new GameObject(host, "Target");
        target.AddComponent<SphereCollider>().Radius = 0.2f;
        Record(target, log);

        // Places a vertical line from (0.2, -0.5) to (0.2, 0.5), which passes 0.2 from the
        // target's centre and so reaches its sphere.
        var near = host.Instantiate(template, new Vector3(0.2f, -0.5f, 0f), Quaternion.Identity);
        var far = host.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        near.Name = "Near";
        far.Name = "Far";
        host.Step(Step);
        Assert.Equal(new[] { "Enter:Target<-Near" }, log);

        // Each copy has its own points.
        far.GetComponent<StrokeCollider>()!.SetPoints(new[] { new Vector3(-5f, 0f, 0f) });
        log.Clear();
        host.Step(Step);
        Assert.Equal(new[] { "Stay:Target<-Near", "Enter:Target<-Far" }, log);
        Assert.Equal(2, near.GetComponent<StrokeCollider>()!.PointCount);
    }
}
