using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the world's navigation surface. Every frame (in the update
/// phase) an enabled agent steers towards the next corner of its path, accelerating and braking
/// within <see cref="acceleration"/> (the heading follows the path at once), gives way to more important agents nearby, stays on the
/// surface, moves its transform and turns it towards the direction of travel. A disabled agent
/// does not move. When the surface is rebuilt, an agent with a path re-plans to its destination.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed in world units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed = 360f;

    /// <summary>Largest change of velocity per second.</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops this far (along the path) before the end.</summary>
    public float stoppingDistance;

    /// <summary>Radius used for avoidance between agents.</summary>
    public float radius = 0.5f;

    /// <summary>0–99, lower is more important: an agent gives way to agents with a lower number, and ignores those with a higher one.</summary>
    public int avoidancePriority = 50;

    /// <summary>The areas this agent plans over and walks on (bit i = area i).</summary>
    public int areaMask = NavMesh.AllAreas;

    // The neighbours an agent steers by; more in reach are ignored.
    private const int MaxNeighbours = 6;
    // Nearer than this to the end of its path, an agent has arrived: a step that would stop within it lands on the end.
    private const float ArrivedWithin = 1e-3f;

    internal int slot = -1;
    internal Vector3 position;
    private readonly NavMeshPath path = new();
    // As many as the path's buffer holds from the start.
    private float[] remainingAfter = new float[32];
    private int corner;
    private bool pathSet;
    private Vector3 target;
    private Vector3 moveVelocity;
    // The walk alone, without the pushes out of overlaps: the speed the next step eases from.
    private Vector2 walkVelocity;
    private float remaining;
    private float yaw;
    // Counts the changes of path, so that a step worked out ahead is not taken after one.
    private int pathVersion;
    private PlannedStep planned;

    /// <summary>The point the agent was last sent to.</summary>
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    /// <summary>True while the agent holds a path (complete or partial), also after it has arrived.</summary>
    public bool hasPath => pathSet;

    /// <summary>The status of the current path; <see cref="NavMeshPathStatus.Invalid"/> without one.</summary>
    public NavMeshPathStatus pathStatus => pathSet ? path.status : NavMeshPathStatus.Invalid;

    /// <summary>The current path. Its corners are the agent's own reused buffer; read them, do not keep the object.</summary>
    public NavMeshPath currentPath => path;

    /// <summary>Distance left along the path to its end (the end of a partial path counts); 0 at the end and without a path.</summary>
    public float remainingDistance => pathSet ? remaining : 0f;

    /// <summary>The velocity the agent moved with in its last update, world units per second.</summary>
    public Vector3 velocity => moveVelocity;

    /// <summary>When true the agent brakes to a stop and keeps its path.</summary>
    public bool isStopped { get; set; }

    /// <summary>The next corner the agent walks towards (its position without a path).</summary>
    public Vector3 steeringTarget => pathSet ? path.buffer[corner] : position;

    /// <summary>True when the agent stands on the surface, under its area mask.</summary>
    public bool isOnNavMesh => OnSurface(world.Navigation.data, position);

    /// <summary>One frame's step, worked out ahead of the update for a crowd, with what it was worked out from.</summary>
    private struct PlannedStep
    {
        public bool ready;
        public Vector3 to, velocity;
        public Vector2 walk;
        public int corner;
        public float yaw;
        public bool turned;

        private Vector3 from;
        private int frame;
        private float deltaTime, speed, acceleration, stoppingDistance, radius, angularSpeed;
        private int pathVersion, avoidancePriority, areaMask;
        private bool isStopped;
        private NavMeshData? data;

        public void Record(NavMeshAgent agent, int frame, Vector3 from, float deltaTime, NavMeshData data)
        {
            this.frame = frame;
            this.from = from;
            this.deltaTime = deltaTime;
            this.data = data;
            speed = agent.speed;
            acceleration = agent.acceleration;
            stoppingDistance = agent.stoppingDistance;
            radius = agent.radius;
            angularSpeed = agent.angularSpeed;
            pathVersion = agent.pathVersion;
            avoidancePriority = agent.avoidancePriority;
            areaMask = agent.areaMask;
            isStopped = agent.isStopped;
        }

        /// <summary>True when the step was worked out from these very inputs.</summary>
        public readonly bool WorkedOutFor(NavMeshAgent agent, int frame, Vector3 from, float deltaTime, NavMeshData data)
            => this.frame == frame && this.from == from && this.deltaTime == deltaTime && ReferenceEquals(this.data, data)
                && speed == agent.speed && acceleration == agent.acceleration && stoppingDistance == agent.stoppingDistance
                && radius == agent.radius && angularSpeed == agent.angularSpeed && pathVersion == agent.pathVersion
                && avoidancePriority == agent.avoidancePriority && areaMask == agent.areaMask && isStopped == agent.isStopped;
    }

    /// <summary>Sends the agent to <paramref name="target"/>: the path is calculated at once.</summary>
    /// <returns>False when no path can be made (the agent is off the surface); the agent then has no path.</returns>
    public bool SetDestination(Vector3 target)
    {
        pathVersion++;
        this.target = target;
        position = transform.position;
        if (!world.Navigation.CalculatePath(position, target, areaMask, path))
        {
            pathSet = false;
            return false;
        }
        int n = path.count;
        if (remainingAfter.Length < n) remainingAfter = new float[Math.Max(n, remainingAfter.Length * 2)];
        remainingAfter[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--) remainingAfter[i] = remainingAfter[i + 1] + NavGeometry.FlatDistance(path.buffer[i], path.buffer[i + 1]);
        corner = n > 1 ? 1 : 0;
        pathSet = true;
        remaining = NavGeometry.FlatDistance(position, path.buffer[corner]) + remainingAfter[corner];
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        pathVersion++;
        pathSet = false;
        path.ClearCorners();
    }

    /// <summary>Moves the agent to the surface point nearest to <paramref name="newPosition"/>, stopped and without a path.</summary>
    /// <returns>False (and no move) when no surface point lies within the snap distance.</returns>
    public bool Warp(Vector3 newPosition)
    {
        var nav = world.Navigation;
        if (!nav.SamplePosition(newPosition, out var hit, nav.data.snapDistance, areaMask)) return false;
        ResetPath();
        moveVelocity = Vector3.Zero;
        walkVelocity = Vector2.Zero;
        position = hit.position;
        transform.position = position;
        return true;
    }

    /// <summary>How far a rebuild may move an agent whose floor it took away (a wall or furniture set down where it stood).</summary>
    internal const float RescueReach = 6f;

    internal void Replan()
    {
        // A rebuild can leave an agent inside what is now an obstacle; it steps out onto the
        // nearest floor left, rather than standing there for ever with no path out.
        var nav = world.Navigation;
        if (enabled && !nav.SamplePosition(position, out _, nav.data.snapDistance, areaMask)
            && nav.SamplePosition(position, out var floor, RescueReach, areaMask))
        {
            position = floor.position;
            transform.position = position;
        }
        if (pathSet) SetDestination(target);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        position = transform.position;
        var f = transform.forward;
        yaw = MathF.Atan2(f.X, f.Z);
        world.Navigation.AddAgent(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        world.Navigation.RemoveAgent(this);
        moveVelocity = Vector3.Zero;
        walkVelocity = Vector2.Zero;
        planned.ready = false;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var time = world.Time;
        float dt = time.deltaTime;
        if (dt <= 0f) return;
        var nav = world.Navigation;
        // The crowd's planning step of the frame took the neighbour snapshot, and for a crowd worked this step out already.
        var from = transform.position;
        if (!planned.ready || !planned.WorkedOutFor(this, time.frameCount, from, dt, nav.data)) Plan(nav, time.frameCount, from, dt);
        Apply();
    }

    /// <summary>Works this frame's step out ahead of the update, on any thread; the update takes it if nothing it depends on changed meanwhile.</summary>
    internal void PlanAhead()
    {
        var time = world.Time;
        if (time.deltaTime > 0f) Plan(world.Navigation, time.frameCount, transform.position, time.deltaTime);
    }

    /// <summary>Works out the step from <paramref name="from"/> into <see cref="planned"/>, changing nothing else.</summary>
    private void Plan(NavigationWorld nav, int frame, Vector3 from, float dt)
    {
        var data = nav.data;
        planned.Record(this, frame, from, dt, data);
        int nextCorner = corner;
        var desired = DesiredVelocity(from, dt, ref nextCorner);
        var push = Avoid(nav.agentGrid, from, ref desired);

        // The heading follows the path at once, so corners are not cut; only the speed is eased. A push
        // moves the agent without giving it speed, or one bump in a crowd would send it racing on.
        var v = walkVelocity;
        float speedNow = v.Length(), wanted = desired.Length();
        float newSpeed = Mathf.MoveTowards(speedNow, wanted, acceleration * dt);
        var heading = wanted > 1e-6f ? desired / wanted : speedNow > 1e-6f ? v / speedNow : Vector2.Zero;
        v = heading * newSpeed;
        var next = from + new Vector3(v.X * dt + push.X, 0f, v.Y * dt + push.Y);
        if (pathSet && nextCorner == path.count - 1)
        {
            // Land on the end (or the stopping distance before it) instead of overshooting.
            var end = path.buffer[nextCorner];
            var toEnd = NavGeometry.Flat(end) - NavGeometry.Flat(from);
            float left = toEnd.Length(), stopAt = MathF.Max(0f, left - stoppingDistance);
            if (newSpeed > 0f && newSpeed * dt >= stopAt - ArrivedWithin)
                next = stoppingDistance <= 0f ? new Vector3(end.X, from.Y, end.Z) : from + new Vector3(toEnd.X, 0f, toEnd.Y) * (left > 0f ? stopAt / left : 0f);
        }
        var to = Constrain(data, from, next);
        var velocity = (to - from) / dt;
        velocity.Y = 0f;
        // The walk is what the agent made of its own step: no faster than it walks, and slower where
        // it landed or was held back by an edge.
        var walk = new Vector2(velocity.X, velocity.Z);
        float made = walk.Length();
        if (made > newSpeed) walk *= newSpeed / made;
        planned.to = to;
        planned.velocity = velocity;
        planned.walk = walk;
        planned.corner = nextCorner;
        planned.turned = walk.LengthSquared() >= 0.01f;
        planned.yaw = planned.turned ? Turned(new Vector3(walk.X, 0f, walk.Y), dt) : yaw;
        planned.ready = true;
    }

    /// <summary>Takes the planned step: moves and turns the transform.</summary>
    private void Apply()
    {
        planned.ready = false;
        corner = planned.corner;
        position = planned.to;
        moveVelocity = planned.velocity;
        walkVelocity = planned.walk;
        transform.position = position;
        if (planned.turned)
        {
            yaw = planned.yaw;
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }
        if (pathSet) UpdateRemaining();
    }

    /// <summary>Where the path asks to go at what speed from <paramref name="from"/>, braking so as to stop at the end; moves <paramref name="nextCorner"/> past the corners reached.</summary>
    private Vector2 DesiredVelocity(Vector3 from, float dt, ref int nextCorner)
    {
        if (!pathSet || isStopped) return Vector2.Zero;
        var p = NavGeometry.Flat(from);
        int last = path.count - 1;
        float reach = MathF.Max(0.05f, speed * dt);
        while (nextCorner < last && Vector2.Distance(p, NavGeometry.Flat(path.buffer[nextCorner])) <= reach) nextCorner++;
        var to = NavGeometry.Flat(path.buffer[nextCorner]) - p;
        float dist = to.Length();
        float left = dist + remainingAfter[nextCorner] - stoppingDistance;
        if (left <= 1e-4f || dist <= 1e-6f) return Vector2.Zero;
        float wanted = MathF.Min(speed, MathF.Sqrt(2f * acceleration * left));
        return to * (wanted / dist);
    }

    /// <summary>
    /// Gives way to the more important agents nearby (and halfway to equally important ones): steers
    /// aside from those ahead, slows down behind them, and returns the push out of any overlap.
    /// Only the nearest few count, as for a person in a crowd.
    /// </summary>
    private Vector2 Avoid(NavAgentGrid grid, Vector3 from, ref Vector2 desired)
    {
        var p = NavGeometry.Flat(from);
        Span<int> near = stackalloc int[MaxNeighbours];
        Span<float> nearD2 = stackalloc float[MaxNeighbours];
        int count = grid.Nearest(p, radius, avoidancePriority, slot, near, nearD2);
        var push = Vector2.Zero;
        var side = Vector2.Zero;
        float brake = 0f;
        float desiredSpeed = desired.Length();
        var dir = desiredSpeed > 1e-6f ? desired / desiredSpeed : Vector2.Zero;
        for (int k = 0; k < count; k++)
        {
            int i = near[k];
            float otherRadius = grid.radius[i];
            int otherPriority = grid.priority[i];
            var d = new Vector2(grid.x[i] - p.X, grid.z[i] - p.Y);
            float range = NavAgentGrid.Range(radius, otherRadius);
            float dist = MathF.Sqrt(nearD2[k]);
            var n = dist > 1e-5f ? d / dist : new Vector2(slot < grid.slot[i] ? 1f : -1f, 0f);
            float share = otherPriority == avoidancePriority ? 0.5f : 1f;
            float contact = radius + otherRadius;
            if (dist < contact) push -= n * ((contact - dist) * share * 0.5f);
            float ahead = Vector2.Dot(n, dir);
            if (ahead <= 0f) continue;
            float closeness = Math.Clamp((range - dist) / (range - contact), 0f, 1f) * ahead * share;
            var perpendicular = new Vector2(-dir.Y, dir.X);
            if (Vector2.Dot(perpendicular, n) > 0f) perpendicular = -perpendicular;
            side += perpendicular * closeness;
            brake = MathF.Max(brake, closeness * 0.6f);
        }
        if (desiredSpeed > 0f) desired = desired * (1f - brake) + side * desiredSpeed;
        return push;
    }

    /// <summary>The move from <paramref name="from"/> towards <paramref name="to"/> that stays on the surface, sliding along its edge.</summary>
    private Vector3 Constrain(NavMeshData data, Vector3 from, Vector3 to)
    {
        if (data.rectCount == 0) return to;
        if (TryStand(data, ref to)) return to;
        float step = NavGeometry.FlatDistance(from, to);
        var alongX = new Vector3(to.X, from.Y, from.Z);
        bool xOk = TryStand(data, ref alongX);
        if (xOk && MathF.Abs(to.X - from.X) >= 0.5f * step) return alongX;
        var alongZ = new Vector3(from.X, from.Y, to.Z);
        bool zOk = TryStand(data, ref alongZ);
        if (zOk && MathF.Abs(to.Z - from.Z) >= 0.5f * step) return alongZ;
        // Neither slide gets far: the path runs along the edge of the eroded surface and the step
        // left it by a hair. Step onto the neighbouring rectangle nearest the wanted spot instead
        // of creeping along the edge.
        int r = data.NearestNeighbour(to, step + data.cellSize * 1.5f, areaMask, data.RectAt(from.X, from.Z), out var onSurface);
        if (r >= 0 && TryStand(data, ref onSurface)) return onSurface;
        if (xOk) return alongX;
        return zOk ? alongZ : from;
    }

    private bool TryStand(NavMeshData data, ref Vector3 p)
    {
        int r = data.RectAt(p.X, p.Z);
        if (r < 0 || !data.Admits(r, areaMask)) return false;
        p.Y = data.rects[r].y;
        return true;
    }

    private bool OnSurface(NavMeshData data, Vector3 p)
    {
        int r = data.RectAt(p.X, p.Z);
        return r >= 0 && data.Admits(r, areaMask) && MathF.Abs(p.Y - data.rects[r].y) <= data.snapDistance;
    }

    /// <summary>The heading after turning towards <paramref name="velocity"/> for <paramref name="dt"/> at the angular speed.</summary>
    private float Turned(Vector3 velocity, float dt)
    {
        float wanted = MathF.Atan2(velocity.X, velocity.Z);
        float delta = MathF.IEEERemainder(wanted - yaw, MathF.Tau);
        float maxTurn = angularSpeed * (MathF.PI / 180f) * dt;
        return yaw + Math.Clamp(delta, -maxTurn, maxTurn);
    }

    private void UpdateRemaining()
    {
        var end = path.buffer[corner];
        remaining = NavGeometry.FlatDistance(position, end) + remainingAfter[corner];
        if (corner == path.count - 1 && remaining < ArrivedWithin) remaining = 0f;
    }
}
