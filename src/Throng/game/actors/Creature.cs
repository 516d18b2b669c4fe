using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A creature of the arena. Free, it stands still; captured, it wears its giant's look and walks to its
/// place in the formation every frame; drawn in by a black hole, it flies into the hole and is gone.
/// </summary>
public sealed partial class Creature : Component, IReusable
{
    const string CapturedState = "Captured";
    const float ArrivedDistance = 0.5f;
    const float SwallowedDistance = 0.1f;
    const float RecaptureDistance = 3f;
    const float CapturedSeconds = 0.5f;

    AnimationPlayer? animationPlayer;
    string? animStateName;
    Material? startMaterials;
    Mesh? lastMesh;
    Giant? releasedGiant;
    float releasedGiantMoveDistance;
    Giant? followGiant;
    BlackHole? followBlackHole;
    Vec3 followRelativePos;
    Vec3 followDist;
    Giant? otherCaptureGiant;
    bool isCaptured;
    bool isStable;
    bool isReleasing;
    MeshRenderer? meshRenderer;
    MeshFilter? meshFilter;
    BoxCollider? captureBox;
    int creatureLayer = -1;
    int groundLayer = -1;
    int startLayer;
    // When each "Captured" played ends (scaled clock), oldest first: a deadline each instead of a routine
    // each, which cost a few hundred bytes for every creature that reached its place.
    readonly double[] capturedEnds = new double[4];
    int capturedEndCount;
    Vec3 startCaptureSize = Vec3.One;

    /// <summary>The arena the creature is in, handed by whoever made it; none outside a match's arena.</summary>
    public ArenaPopulation? Arena { get; set; }

    public bool IsCaptured => isCaptured;
    public bool IsStable => isStable;
    public Giant? FollowGiant => followGiant;
    public BlackHole? FollowBlackHole => followBlackHole;
    public Vec3 FollowRelativePos => followRelativePos;
    public string? AnimStateName => animStateName;

    /// <summary>On the free creatures' layer; false puts it back on its giant's formation layer.</summary>
    public bool IsSeperated
    {
        get => creatureLayer >= 0 && GameObject.Layer == creatureLayer;
        set
        {
            if (value)
            {
                if (creatureLayer >= 0) GameObject.Layer = creatureLayer;
            }
            else if (followGiant != null && followGiant.FormationLayer >= 0)
            {
                GameObject.Layer = followGiant.FormationLayer;
            }
        }
    }

    protected override void Awake()
    {
        animationPlayer = GetComponent<AnimationPlayer>();
        meshRenderer = GetComponent<MeshRenderer>();
        meshFilter = GetComponent<MeshFilter>();
        captureBox = GetComponent<BoxCollider>();
        startMaterials = meshRenderer?.SharedMaterial;
        creatureLayer = GameLayers.Require(Scene, GameLayers.Creature, nameof(Creature));
        groundLayer = Scene.Physics.Layers.NameToLayer(GameLayers.Ground);
        startLayer = GameObject.Layer;
        if (captureBox != null) startCaptureSize = captureBox.Size;
    }

    /// <summary>
    /// Back to the state of a fresh copy, for a creature taken from the spares: its own look and box, its
    /// first layer, no giant, hole or animation, and a brain that draws its tunables as a new one does.
    /// </summary>
    public void ResetAsNew()
    {
        StopAllCoroutines();
        capturedEndCount = 0;
        if (meshRenderer != null) meshRenderer.SharedMaterial = startMaterials;
        if (meshFilter != null && lastMesh != null) meshFilter.Mesh = lastMesh;
        lastMesh = null;
        if (captureBox != null) captureBox.Size = startCaptureSize;
        GameObject.Layer = startLayer;
        releasedGiant = null;
        releasedGiantMoveDistance = 0f;
        followGiant = null;
        followBlackHole = null;
        followRelativePos = Vec3.Zero;
        followDist = Vec3.Zero;
        otherCaptureGiant = null;
        isCaptured = false;
        isStable = false;
        isReleasing = false;
        StopAnim();
        GetComponent<CreatureAI>()?.DrawTunables();
    }

    protected override void Start() => StopAnim();

    protected override void Update()
    {
        Move();
        // After the move, as the routine that did this ran after the frame's updates: one that comes due
        // in the frame of a new arrival ends that one too.
        if (capturedEndCount > 0 && !GameObject.IsDestroyed) EndCapturedWhenDue();
    }

    void Move()
    {
        var arena = Arena;
        if (arena == null || !arena.IsPlaying || !isCaptured) return;
        if (followBlackHole != null)
        {
            if (Follow(followBlackHole.Transform.Position, followBlackHole.MaxFollowSpeed, SwallowedDistance))
                ArenaPopulation.TakeOutOfPlay(arena, this);
        }
        else if (followGiant != null)
        {
            if (Follow(followGiant.Transform.Position, followGiant.MaxFollowSpeed, ArrivedDistance))
                PlayAnim(CapturedState);
        }
    }

    /// <summary>One step of at most maxStep (per frame, not per second); true on first arrival, judged before the step.</summary>
    bool Follow(Vec3 anchor, float maxStep, float arrivedDistance)
    {
        followDist = anchor + followRelativePos - Transform.Position;
        float length = followDist.Length();
        var step = length <= maxStep ? followDist : followDist * (maxStep / length);
        bool arrived = false;
        if (!isStable && length < arrivedDistance)
        {
            isStable = true;
            arrived = true;
        }
        Transform.Position += step;
        return arrived;
    }

    /// <summary>The creature's place in a giant's formation, an offset in world axes from the giant.</summary>
    public void StartFollowPosition(Giant giant, Vec3 relativePos)
    {
        followGiant = giant;
        followRelativePos = relativePos;
        IsSeperated = false;
    }

    /// <summary>The creature's side of a giant's capture; refused while that giant let it go less than 3 units ago.</summary>
    public bool SetCaptured(Giant giant)
    {
        if (giant == releasedGiant && giant.MoveDistance < releasedGiantMoveDistance + RecaptureDistance) return false;
        isCaptured = true;
        isStable = false;
        if (meshRenderer != null) meshRenderer.SharedMaterial = giant.BodyMaterial;
        if (meshFilter != null)
        {
            lastMesh ??= meshFilter.Mesh;
            meshFilter.Mesh = giant.BodyMesh ?? meshFilter.Mesh;
        }
        if (captureBox != null) captureBox.Size = new Vec3(giant.FollowerCaptureSize);
        return true;
    }

    /// <summary>The creature's side of being drawn in: its place is the hole's centre.</summary>
    public bool SetCaptured(BlackHole blackHole)
    {
        followBlackHole = blackHole;
        isCaptured = true;
        isStable = false;
        followRelativePos = Vec3.Zero;
        return true;
    }

    /// <summary>The creature's side of being let go: its own look back, a unit box, the free layer.</summary>
    public void Release()
    {
        if (isReleasing) return;
        isReleasing = true;
        releasedGiant = followGiant;
        releasedGiantMoveDistance = followGiant?.MoveDistance ?? 0f;
        followGiant = null;
        if (meshRenderer != null) meshRenderer.SharedMaterial = startMaterials;
        if (meshFilter != null && lastMesh != null) meshFilter.Mesh = lastMesh;
        lastMesh = null;
        if (captureBox != null) captureBox.Size = Vec3.One;
        IsSeperated = true;
        isReleasing = false;
        isCaptured = false;
        isStable = false;
    }

    public void PlayAnim(string stateName)
    {
        StopAnim();
        if (animationPlayer != null)
        {
            animationPlayer.Enabled = true;
            animationPlayer.Play(stateName);
        }
        animStateName = stateName;
        // Half a second on, "Captured" ends unless another state has taken over; a replay keeps its own end.
        if (stateName == CapturedState && capturedEndCount < capturedEnds.Length)
            capturedEnds[capturedEndCount++] = Scene.Clock.Time + CapturedSeconds;
    }

    void EndCapturedWhenDue()
    {
        double now = Scene.Clock.Time;
        while (capturedEndCount > 0 && now >= capturedEnds[0])
        {
            capturedEndCount--;
            Array.Copy(capturedEnds, 1, capturedEnds, 0, capturedEndCount);
            if (animStateName == CapturedState) StopAnim();
        }
    }

    /// <summary>Ends the animation and undoes whatever it did to scale and rotation.</summary>
    public void StopAnim()
    {
        if (animationPlayer != null)
        {
            animationPlayer.StopAll();
            animationPlayer.Enabled = false;
        }
        animStateName = null;
        Transform.LocalScale = Vec3.One;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
