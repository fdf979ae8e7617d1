using Roomwright.Engine.Navigation;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.Tweening;
using TarvikTemplate;
using TarvikUtils.MaterialManagament;

/// <summary>
/// A visitor: walks to a random point of a random ordinary room, waits, wanders from point to
/// point until bored, then heads for the exit's "Goal" floor and vanishes through its portal.
/// While its detector is inside an ordinary room it pays 100 at intervals of 4–8 s. A bored visitor
/// whose walk makes no progress for 5 s vanishes where it stands, as it does when the exit cannot be reached
/// (and one that still makes none on its way out vanishes at once).
/// <para>The wait at a goal and the boredom count the fixed step time once per rendered frame;
/// the money interval counts frame time.</para>
/// </summary>
public class Person : Component
{
    private const string WALKING = "Walking";
    private const int PAYMENT = 100;

    // A bored visitor who gets no closer to where it walks by this much in this long is stuck
    // (pressed into a wall corner, or in a jam at the exit door) and vanishes where it stands.
    private const float PROGRESS = 0.5f;
    private const float STALL_SECONDS = 5f;

    /// <summary>Kept on the template; the walking speed is the navigation agent's own.</summary>
    public float speed = 2f;

    /// <summary>The visitor has arrived when its agent's remaining distance is below this.</summary>
    public float pointThreshold = 0.1f;

    /// <summary>The portal effect inside the template, played and left behind when the visitor vanishes.</summary>
    public ParticleSystem? portalParticle;

    [NonSerialized] private Animator? anim;
    [NonSerialized] private NavMeshAgent? agent;
    [NonSerialized] private Vector3 goalWorldPos;
    [NonSerialized] private bool goalSetted;
    [NonSerialized] private float waitTimer;
    [NonSerialized] private float boringTimer;
    [NonSerialized] private bool destroyOnReach;
    [NonSerialized] private int roomCounter;
    [NonSerialized] private float moneyTimer;
    // The ordinary rooms the detector is inside: a room still dragged or waiting to be built is
    // counted like the others, but only a built one pays.
    [NonSerialized] private List<BaseRoom>? roomsInside;
    [NonSerialized] private float closestRemaining;
    [NonSerialized] private float stalledFor;

    /// <summary>What a replay compares of a visitor besides its place: its goal, its leaving, the rooms it counts and its timers to the millisecond.</summary>
    internal ulong StateCode()
    {
        var hash = new ReplayHash();
        hash.Add((goalSetted ? 1 : 0) + (destroyOnReach ? 2 : 0) + 4L * roomCounter);
        hash.AddMilliseconds(waitTimer);
        hash.AddMilliseconds(boringTimer);
        hash.AddMilliseconds(moneyTimer);
        return hash.Value;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        anim = GetComponent<Animator>()!;
        // The flag exists from the start, so the visitor's first update does not grow the animator.
        anim.SetBool(WALKING, false);
        agent = GetComponent<NavMeshAgent>()!;
        agent.avoidancePriority = Rng.Range(1, 100);
        boringTimer = Rng.Range(20f, 30f);
        waitTimer = Rng.Range(5f, 10f);
        var detector = GetComponentInChildren<RoomDetector>()!;
        detector.onRoomEnter.AddListener(OnRoomEntered);
        detector.onRoomExit.AddListener(OnRoomExited);
        var room = LevelManager.instance.gridOrganizer!.GetRandomRoom();
        if (room is not null) SetGoal(room.GetRandomPos());
        UIManager.instance.gamePanel!.AddPeople(1);
        RecalculateToGoal();
        TakeColour();
    }

    /// <summary>Makes <paramref name="goalPos"/> the goal and draws a new wait of 5–10.</summary>
    public void SetGoal(Vector3 goalPos)
    {
        goalWorldPos = goalPos;
        goalSetted = true;
        waitTimer = Rng.Range(5f, 10f);
    }

    /// <summary>Drops the goal.</summary>
    public void ResetGoal() => goalSetted = false;

    /// <summary>Sends the agent to the goal, to a wander point nearby, or, when bored, to the exit's floor.</summary>
    public void RecalculateToGoal()
    {
        var nav = agent!;
        closestRemaining = float.PositiveInfinity;
        stalledFor = 0f;
        if (goalSetted)
        {
            nav.destination = goalWorldPos;
            return;
        }
        var p = transform.position;
        if (boringTimer > 0f)
        {
            var u = Rng.insideUnitSphere;
            // Area mask 1: only the default walkable area (rooms and bare cells); neither the exit's floor
            // nor the halls are ever a wander point.
            if (NavMesh.SamplePosition(p + new Vector3(10f * u.X, 0f, 10f * u.Z), out var hit, 10f, 1)) nav.destination = hit.position;
            else Log.Warning("Couldn't find closest edge! " + name);
            return;
        }
        // The complement of the "Goal" index admits the odd areas, "Goal" among them, and not area 0.
        if (!NavMesh.SamplePosition(p, out var exit, 999f, ~NavMesh.GetAreaFromName(NavAreas.GOAL)))
        {
            GoToExit();
            return;
        }
        nav.destination = exit.position;
        nav.avoidancePriority = 2;
        // Setting the destination calculated the path from here to the point. A visitor with no
        // path at all (shut in where nothing leads out) leaves where it stands too, or it would
        // stand there for ever, paying if it is shut in a room.
        if (nav.pathStatus != NavMeshPathStatus.Complete) GoToExit();
    }

    /// <summary>One payment: a money indicator above the head, 100 to the level's money, a light tick with vibration on.</summary>
    public void GiveMoney()
    {
        var indicator = PoolManager.instance.GetObjFromPool(0);
        indicator.transform.position = transform.position + 3f * Vector3.UnitY;
        indicator.SetActive(true);
        indicator.GetComponent<MoneyIndicator>()!.SetMoney(PAYMENT);
        UIManager.instance.gamePanel!.AddMoney(PAYMENT);
        if (DataManager.instance.vibration) Haptic.SelectionHaptic();
    }

    /// <summary>Counts an ordinary room; the exit captures the visitor, bored or not.</summary>
    public void OnRoomEntered(BaseRoom? br)
    {
        if (!br.IsAlive()) return;
        if (br!.canSelected)
        {
            roomCounter++;
            (roomsInside ??= new List<BaseRoom>(2)).Add(br);
            return;
        }
        if (br.GetComponent<DestroyerRoom>() is null) return;
        destroyOnReach = true;
        SetGoal(br.GetRandomPos());
        waitTimer = 1f;
        RecalculateToGoal();
    }

    /// <summary>Stops counting an ordinary room the detector left.</summary>
    public void OnRoomExited(BaseRoom? br)
    {
        roomsInside?.Remove(br!);
        if (br.IsAlive() && br!.canSelected) roomCounter--;
    }

    // A payment needs a built room around the visitor, not a room dragged over it or waiting to be confirmed.
    private bool InBuiltRoom()
    {
        foreach (var room in roomsInside!)
            if (room.IsAlive() && room.isPlaced) return true;
        return false;
    }

    /// <summary>Vanishes where the visitor stands, after a short wait.</summary>
    public void GoToExit()
    {
        destroyOnReach = true;
        SetGoal(transform.position);
        waitTimer = 1f;
        RecalculateToGoal();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // One fixed step per frame, at the game's speed: a paused game keeps its visitors where they are.
        float step = Time.fixedDeltaTime * Time.timeScale;
        boringTimer = MathF.Max(boringTimer - step, -1f);
        var nav = agent!;
        if (nav.enabled)
        {
            if (nav.remainingDistance < pointThreshold) Arrived(step);
            else if (boringTimer <= 0f) WatchProgress(step);
            var v = nav.velocity;
            v.Y = 0f;
            anim!.SetBool(WALKING, v.LengthSquared() > 0.01f);
        }
        if (roomCounter < 1) return;
        moneyTimer -= Time.deltaTime;
        if (moneyTimer >= 0f) return;
        if (InBuiltRoom()) GiveMoney();
        moneyTimer = Rng.Range(4f, 8f);
    }

    private void Arrived(float step)
    {
        if (!goalSetted)
        {
            // The next wander point follows at once, without a wait.
            RecalculateToGoal();
            return;
        }
        if (waitTimer > 0f)
        {
            waitTimer -= step;
            // While it waits to vanish it stands still for everyone else to walk around.
            if (destroyOnReach && agent!.avoidancePriority >= 1) agent.avoidancePriority = 0;
        }
        else if (destroyOnReach)
        {
            Vanish();
        }
        else
        {
            goalSetted = false;
            RecalculateToGoal();
        }
    }

    private void WatchProgress(float step)
    {
        float remaining = agent!.remainingDistance;
        if (remaining < closestRemaining - PROGRESS)
        {
            closestRemaining = remaining;
            stalledFor = 0f;
            return;
        }
        stalledFor += step;
        if (stalledFor < STALL_SECONDS) return;
        // Already on its way out and still stuck (jammed at the portal, or left where no step
        // reaches the spot it stands on): it goes from here.
        if (destroyOnReach) Vanish();
        else GoToExit();
    }

    private void Vanish()
    {
        UIManager.instance.gamePanel!.AddPeople(-1);
        var portal = portalParticle!;
        portal.Play();
        portal.transform.SetParent(null, true);
        portal.transform.TweenScale(0f, 0.5f).SetDelay(1f).SetEase(Ease.OutBack);
        Destroy(portal.gameObject, 1.6f);
        // A disabled agent also ends the arrival checks, so this runs once.
        agent!.enabled = false;
        transform.TweenScaleY(0f, 0.5f).SetDelay(0.5f).SetEase(Ease.InCubic);
        Destroy(gameObject, 1.1f);
    }

    // One in three keeps the template's colour; the others wear red or blue.
    private void TakeColour()
    {
        int r = Rng.Range(0, 3);
        if (r == 2) return;
        var body = transform.GetChild(0).GetComponent<MeshRenderer>()!;
        MaterialUtils.DuplicateMaterial(body);
        body.material!.SetColor("_BASE_COLOR", MaterialUtils.GetColor(r == 0 ? "E6454A" : "5DA3E6"));
    }
}
