using Quenmoor.Common;

/// <summary>
/// A hidden switch for the developers: a start tap, then four taps right of, above, left of or below it,
/// turns test mode on or off, which shows or hides every touch visualizer (for recording the game).
/// </summary>
public sealed class TestModeManager : SingletonComponent<TestModeManager>
{
    /// <summary>How far from the start tap a coded tap must land, in pixels.</summary>
    const float TapDistance = 200f;
    const int PatternLength = 5;

    public bool affectTouchVisualizers = true;
    public bool testModeOn;
    public List<int> positionCodes = new();
    public Vec3 startPoint;

    /// <summary>The build's two patterns: right, up, left, down switches on; the reverse switches off.</summary>
    public int[] switchOnSequence = [1, 2, 3, 4];
    public int[] switchOffSequence = [4, 3, 2, 1];

    readonly List<TouchVisualizer> visualizers = new();

    public bool TestModeOn => testModeOn;

    protected override void Start() => testModeOn = false;

    protected override void Update()
    {
        var input = Scene.Input;
        if (!TestModePointer.WentDown(input)) return;
        var tap = TestModePointer.Position(input);
        int code = Classify(tap);
        if (code == 0)
        {
            startPoint = new Vec3(tap.X, tap.Y, 0f);
            positionCodes.Clear();
            positionCodes.Add(0);
            return;
        }
        positionCodes.Add(code);
        if (positionCodes.Count < PatternLength) return;
        if (Entered(switchOnSequence)) SwitchTestMode(true);
        else if (Entered(switchOffSequence)) SwitchTestMode(false);
        // Right or wrong, the next tap starts a new pattern.
        positionCodes.Clear();
    }

    int Classify(Vec2 tap)
    {
        if (positionCodes.Count == 0) return 0;
        float dx = tap.X - startPoint.X, dy = tap.Y - startPoint.Y;
        if (dx > TapDistance && MathF.Abs(dy) < TapDistance) return 1;
        if (dy > TapDistance && MathF.Abs(dx) < TapDistance) return 2;
        if (dx < -TapDistance && MathF.Abs(dy) < TapDistance) return 3;
        if (dy < -TapDistance && MathF.Abs(dx) < TapDistance) return 4;
        return 0;
    }

    bool Entered(int[] sequence)
    {
        if (sequence.Length != PatternLength - 1) return false;
        for (int i = 0; i < sequence.Length; i++)
            if (positionCodes[i + 1] != sequence[i]) return false;
        return true;
    }

    public void SwitchTestMode(bool value)
    {
        if (testModeOn == value) return;
        testModeOn = value;
        Scene.Log.Info($"[TestModeManager] Test mode {(value ? "on" : "off")}");
        if (!affectTouchVisualizers) return;
        visualizers.Clear();
        Scene.FindObjectsOfType(visualizers, includeInactive: true);
        foreach (var visualizer in visualizers) visualizer.GameObject.SetActive(value);
    }
}
