using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A giant of the match, steered by the user or by a brain. It owns its crowd, moves itself along its
/// manual velocity or its agent's, keeps score, kills and mana, runs the speed-up and the invincibility
/// after a revival, and announces every change through its events.
/// </summary>
public sealed partial class Giant : Component, IRankPlayer
{
    const string InvincibleState = "Invincible";
    const float KilledEffectSeconds = 7f;

    public Template<ParticleEffect>? killedParticleTemplate;
    ParticleEffect? killedEffect;
    double killedEffectEndsAt;
    public Trail? trail;
    public float maxFollowSpeed = 0.5f;
    ShapeType shapeType = ShapeType.Cube;
    public int startCapturedCreatures;
    public float captureSize = 1.1f;
    public float followerCaptureSize = 1.1f;
    public float captureOthersDelayTime = 0.5f;
    public float captureOthersCdTime = 0.5f;
    public float sizeSpeedPenalty = 0.03f;
    public float reviveInvincibleTime = 3f;
    public int maxMana = 5;
    public float maxSpeedUpTime = 5f;
    public float speedUpRatio = 2f;
    NavMeshAgent? agent;
    AnimationPlayer? animationPlayer;

    /// <summary>When set, the giant moves by it (world units per second) instead of by its agent.</summary>
    public Vec3? manualVelocity;

    int score = 1;
    int kills;
    bool isKilled;
    Vec3 lastPosition;
    float moveDistance;
    readonly List<Creature> capturedCreatures = new();
    int giantIndex;
    Rgba giantColor;
    int formationLayer = -1;
    float invincibleLeftTime;
    float speedUpTime;
    int mana;
    MeshRenderer? meshRenderer;
    MeshFilter? meshFilter;
    BoxCollider? captureBox;
    int giantLayer = -1;
    int obstacleMask;
    bool refusalLogged;

    public event Action<Giant>? KillsChanged;
    public event Action<Giant>? WasKilled;
    public event Action? Revived;
    public event Action<ShapeType>? ShapeChanged;
    public event Action? ManaChanged;
    public event Action<int>? ScoreChanged;

    /// <summary>A creature joined the crowd: the giant it was taken from, or none when it was free.</summary>
    public event Action<Creature, Giant?>? CreatureJoined;

    /// <summary>The arena the giant plays in, handed by whoever made it; none for a giant outside a match's arena.</summary>
    public ArenaPopulation? Arena { get; set; }

    public new string Name { get; set; } = "";
    public int Rank { get; set; }
    public int Score => score;
    public int Kills => kills;
    public NavMeshAgent? Agent => agent;
    public int CapturedCount => capturedCreatures.Count;
    public IReadOnlyList<Creature> CapturedCreatures => capturedCreatures;
    public bool IsKilled => isKilled;
    public bool IsInvincible => invincibleLeftTime > 0f;
    public bool IsMainPlayer => Arena?.MainPlayer is { } main && main.GameObject == GameObject;
    public ShapeType ShapeType => shapeType;
    public int FormationLayer => formationLayer;
    public float MaxFollowSpeed => maxFollowSpeed;
    public float MoveDistance => moveDistance;
    public float CaptureSize => captureSize;
    public float FollowerCaptureSize => followerCaptureSize;
    public int Mana => mana;
    public bool IsSpeedingUp => speedUpTime > 0f;

    public int GiantIndex
    {
        get => giantIndex;
        set
        {
            giantIndex = value;
            formationLayer = GameLayers.Require(Scene, GameLayers.FormationName(value), nameof(Giant));
        }
    }

    public Rgba GiantColor
    {
        get => giantColor;
        set => giantColor = value;
    }

    /// <summary>The body's mesh and material, which captured creatures put on.</summary>
    public Mesh? BodyMesh => meshFilter?.Mesh;
    public Material? BodyMaterial => meshRenderer?.SharedMaterial;

    /// <summary>The bounds of the body's mesh in mesh space; a unit box when there is no mesh.</summary>
    public Box3 MeshBounds => meshFilter?.Mesh?.Bounds ?? new Box3(Vec3.Zero, Vec3.One);

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            // The agent plans and proposes; the giant moves itself and reports back where it got to.
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            agent.UpdateUpAxis = false;
        }
        else Scene.Log.Error($"[Giant] '{GameObject.Name}' has no navigation agent");
        animationPlayer = GetComponent<AnimationPlayer>();
        meshRenderer = GetComponent<MeshRenderer>();
        meshFilter = GetComponent<MeshFilter>();
        captureBox = GetComponent<BoxCollider>();
        // The trail shows only during a speed-up.
        if (trail != null) trail.Visible = false;
        giantLayer = GameLayers.Require(Scene, GameLayers.Giant, nameof(Giant));
        obstacleMask = Scene.Physics.Layers.GetMask(GameLayers.Default);
        if (formationLayer < 0) formationLayer = GameLayers.Require(Scene, GameLayers.FormationName(giantIndex), nameof(Giant));
        lastPosition = Transform.Position;
    }

    protected override void Start()
    {
        if (captureBox != null) captureBox.Size = new Vec3(captureSize);
        if (startCapturedCreatures > 0) CaptureStartingCrowd();
    }

    void CaptureStartingCrowd()
    {
        var map = Arena?.Map;
        for (int i = 0; i < startCapturedCreatures; i++)
        {
            var info = map?.RandomCreature();
            if (info == null)
            {
                Scene.Log.Warning($"[Giant] '{GameObject.Name}' has no creature template for its starting crowd");
                return;
            }
            var creature = info.template.Instantiate(Scene, Transform.Parent, Transform.Position, null);
            Capture(creature);
        }
    }

    protected override void Update()
    {
        HideKilledEffectWhenDone();
        var arena = Arena;
        if (arena == null || !arena.IsPlaying || isKilled)
        {
            HoldStill();
            heldStill = true;
        }
        else
        {
            if (heldStill) CatchUpContacts();
            heldStill = false;
            ActiveFrame(arena.Map);
        }
        var position = Transform.Position;
        if (agent != null) agent.NextPosition = position;
        moveDistance += Vec3.Distance(position, lastPosition);
        lastPosition = position;
    }

    void HoldStill()
    {
        if (agent == null) return;
        if (agent.IsActiveAndEnabled) agent.SetDestination(Transform.Position);
        agent.Velocity = Vec3.Zero;
    }

    void ActiveFrame(LevelMap? map)
    {
        float dt = Scene.Clock.DeltaTime;
        if (invincibleLeftTime > 0f)
        {
            invincibleLeftTime -= dt;
            if (invincibleLeftTime <= 0f)
            {
                if (animationPlayer != null) animationPlayer.Enabled = false;
                if (meshRenderer != null) meshRenderer.Enabled = true;
            }
        }
        if (mana >= maxMana) StartSpeedUp();

        Vec3 v;
        if (manualVelocity.HasValue) v = manualVelocity.Value;
        else if (agent == null || AIUtils.ReachedDestination(agent)) v = Vec3.Zero;
        else v = agent.Velocity;
        if (speedUpTime > 0f)
        {
            v *= speedUpRatio;
            speedUpTime -= dt;
            if (speedUpTime <= 0f && trail != null) trail.Visible = false;
        }
        // A velocity that is not a number would land the giant nowhere (or, as an infinity, on the boundary
        // in one frame): it stands still instead, and its label, camera and agent keep following a real place.
        if (!VecMath.IsFinite(v))
        {
            RefuseMove("velocity", v);
            v = Vec3.Zero;
        }
        var position = KeepInArena(Transform.Position + v * dt, map);
        if (VecMath.IsFinite(position)) Transform.Position = position;
        else RefuseMove("position", position);
        WorkCaptureQueue();
    }

    void RefuseMove(string what, Vec3 value)
    {
        if (refusalLogged) return;
        refusalLogged = true;
        Scene.Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[Giant] '{GameObject.Name}' ignores a {what} that is not a number ({value}) and stands still"));
    }

    void StartSpeedUp()
    {
        speedUpTime = maxSpeedUpTime;
        if (trail != null)
        {
            trail.Visible = true;
            trail.StartColor = giantColor;
            trail.EndColor = new Rgba(1f, 1f, 1f, 0f);
        }
        mana = 0;
        ManaChanged?.Invoke();
    }

    /// <summary>Out of any obstacle on the floor plane first, then clamped into the boundary on every axis.</summary>
    Vec3 KeepInArena(Vec3 position, LevelMap? map)
    {
        if (captureBox != null && obstacleMask != 0)
        {
            var body = captureBox.Bounds;
            body.Center += position - Transform.Position;
            position += Scene.Physics.PushOutXZ(body, obstacleMask);
        }
        if (map == null) return position;
        var bounds = map.BoundaryBounds;
        return Vec3.Min(Vec3.Max(position, bounds.Min), bounds.Max);
    }

    void AddScore(int scoreValue)
    {
        if (scoreValue == 0) return;
        score += scoreValue;
        if (agent != null) agent.Speed = MathF.Max(1f, agent.Speed - sizeSpeedPenalty * scoreValue);
        ScoreChanged?.Invoke(scoreValue);
    }

    void FormUp()
    {
        ShapeTypeUtils.FormUp(shapeType, this, capturedCreatures);
        Arena?.ReportFormedUp(this);
    }

    /// <summary>Kills the giant whatever its state: it disappears where it stands, its object stays.</summary>
    public void SetKilled()
    {
        isKilled = true;
        if (meshRenderer != null) meshRenderer.Enabled = false;
        ShowKilledEffect();
        WasKilled?.Invoke(this);
    }

    /// <summary>
    /// The burst where the giant died, in its colour, for a few seconds. One effect per giant, shown again
    /// at each death: a copy and a routine for each death were most of what a death allocated.
    /// </summary>
    void ShowKilledEffect()
    {
        if (killedParticleTemplate == null) return;
        if (killedEffect == null || killedEffect.IsDestroyed) killedEffect = killedParticleTemplate.Instantiate(Scene, Transform);
        else killedEffect.GameObject.SetActive(true);
        var effect = killedEffect;
        effect.Transform.LocalPosition = Vec3.Zero;
        effect.StartColor = giantColor;
        var renderer = effect.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material.Color = giantColor;
        if (!effect.IsPlaying) effect.Play();
        killedEffectEndsAt = Scene.Clock.Time + KilledEffectSeconds;
    }

    void HideKilledEffectWhenDone()
    {
        if (killedEffect != null && killedEffect.GameObject.ActiveSelf && Scene.Clock.Time >= killedEffectEndsAt)
            killedEffect.GameObject.SetActive(false);
    }

    /// <summary>Brings a killed giant back where it died, invincible for a while; a living giant is left alone.</summary>
    public void Revive()
    {
        if (!isKilled) return;
        isKilled = false;
        if (meshRenderer != null) meshRenderer.Enabled = true;
        invincibleLeftTime = reviveInvincibleTime;
        if (animationPlayer != null)
        {
            animationPlayer.Enabled = true;
            animationPlayer.Play(InvincibleState);
        }
        Revived?.Invoke();
    }

    /// <summary>Sets the shape without laying the crowd out again; the next capture does that.</summary>
    public void SetShapeType(ShapeType value)
    {
        if (value == shapeType) return;
        shapeType = value;
        ShapeChanged?.Invoke(value);
    }

    /// <summary>The box around the body and its formation, relative to the giant's position.</summary>
    public Box3 FormationBounds => ShapeTypeUtils.FormationBounds(MeshBounds, capturedCreatures);
}
