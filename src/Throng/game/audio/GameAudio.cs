using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// The match scene's sound director: it hears the game's events and names the sounds they make, and keeps
/// the music in step with the screen. Sounds asked for during a frame are gathered and played once, at the
/// loudest asked, after the frame: a crowd captured at once pops once, not forty times.
/// </summary>
public sealed partial class GameAudio : Component
{
    /// <summary>The music's level under a popup, the pause panel or the sponsored card.</summary>
    public float duckedMusic = 0.35f;

    /// <summary>The last seconds of play that tick.</summary>
    public int tickSeconds = 5;

    public GameManager? manager;

    /// <summary>The menu's progress view, whose star count ticks as it climbs.</summary>
    public MenuProgressView? menuProgress;

    /// <summary>Whether the sponsored card is up; the ad network's overlay is made only while it shows.</summary>
    public Func<bool>? sponsoredShowing;

    static readonly Dictionary<string, int> Slots = SoundNames.Effects.Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i);

    readonly Request[] pending = new Request[SoundNames.Effects.Count];
    readonly List<Popup> popups = new();
    readonly List<bool> popupsShowing = new();
    readonly List<SkinClaimCelebration> celebrations = new();
    readonly List<bool> celebrationsPlaying = new();
    GameState lastState;
    int shownCount = int.MinValue;
    bool starsMoved;
    AudioSettings? settings;

    struct Request
    {
        public bool Asked;
        public float Volume;
        public float Pitch;
        public float Pan;
    }

    IAudio Audio => Scene.Services.Audio;

    /// <summary>The player's switches and volumes, applied to the audio as the scene wakes.</summary>
    public AudioSettings Settings => settings ??= new AudioSettings(Scene.Services.Preferences, Audio);

    GameManager? Manager => manager;

    protected override void Awake()
    {
        _ = Settings;
        Scene.Ui.Events.Pressed += OnPressed;
    }

    protected override void Start()
    {
        // Every popup is built with the scene; the director watches them open rather than each one calling it.
        Scene.FindObjectsOfType(popups, includeInactive: true);
        for (int i = 0; i < popups.Count; i++) popupsShowing.Add(popups[i].IsShowing);
        Scene.FindObjectsOfType(celebrations, includeInactive: true);
        for (int i = 0; i < celebrations.Count; i++) celebrationsPlaying.Add(celebrations[i].Playing);
        var game = Manager;
        if (game != null)
        {
            game.Flow.StateChanged += OnStateChanged;
            lastState = game.GameState;
        }
        if (menuProgress != null) menuProgress.StarsShown += OnStarsShown;
        PlayStateMusic(lastState);
    }

    protected override void OnDestroy()
    {
        Scene.Ui.Events.Pressed -= OnPressed;
        if (manager != null) manager.Flow.StateChanged -= OnStateChanged;
        if (menuProgress != null) menuProgress.StarsShown -= OnStarsShown;
        UnhookGiants();
        UnhookBlackHoles();
    }

    protected override void OnApplicationPause(bool paused) => Audio.SetPaused(paused);

    /// <summary>Asks for an effect this frame; of several asks for one name the loudest is played.</summary>
    public void Ask(string name, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (!Slots.TryGetValue(name, out int slot)) return;
        ref var request = ref pending[slot];
        if (request.Asked && request.Volume > volume) return;
        request = new Request { Asked = true, Volume = volume, Pitch = pitch, Pan = pan };
    }

    protected override void LateUpdate()
    {
        var game = Manager;
        if (game != null)
        {
            FollowActors(game);
            WatchCountdown(game);
            WatchStars(game);
        }
        WatchPopups();
        Audio.MusicDuck = Ducked(game) ? duckedMusic : 1f;
        Flush();
    }

    void Flush()
    {
        var audio = Audio;
        for (int i = 0; i < pending.Length; i++)
        {
            ref var request = ref pending[i];
            if (!request.Asked) continue;
            audio.Play(SoundNames.Effects[i], request.Volume, request.Pitch, request.Pan);
            request = default;
        }
    }

    void OnPressed(Selectable _) => Ask(SoundNames.Click);

    void OnStateChanged(GameState state)
    {
        // Not after more time was granted: that carries on a match rather than starting one.
        if (state == GameState.Started && lastState == GameState.Preparing) Ask(SoundNames.Go);
        if (state is GameState.Preparing or GameState.Started) shownCount = int.MinValue;
        lastState = state;
        PlayStateMusic(state);
    }

    void PlayStateMusic(GameState state) => Audio.PlayMusic(state == GameState.MainMenu ? SoundNames.MenuMusic : SoundNames.MatchMusic);

    /// <summary>A beep for each of the countdown's 3-2-1, and a tick for each of the play time's last seconds.</summary>
    void WatchCountdown(GameManager game)
    {
        int seconds;
        string sound;
        if (game.GameState == GameState.Preparing)
        {
            seconds = (int)MathF.Ceiling(game.Flow.Countdown.TimeLeft);
            sound = SoundNames.Count;
        }
        else if (game.IsPlaying)
        {
            seconds = (int)MathF.Ceiling(game.Flow.Play.TimeLeft);
            sound = SoundNames.Tick;
            if (seconds > tickSeconds) return;
        }
        else return;
        if (seconds == shownCount) return;
        shownCount = seconds;
        if (seconds >= 1) Ask(sound);
    }

    void OnStarsShown(int _) => starsMoved = true;

    /// <summary>The menu's star count climbs after a match; a frame in which it showed another number ticks.</summary>
    void WatchStars(GameManager game)
    {
        if (!starsMoved) return;
        starsMoved = false;
        if (game.GameState == GameState.MainMenu) Ask(SoundNames.StarCount);
    }

    void WatchPopups()
    {
        for (int i = 0; i < popups.Count; i++)
        {
            bool showing = popups[i].IsShowing;
            if (showing && !popupsShowing[i]) Ask(OpeningSound(popups[i]));
            popupsShowing[i] = showing;
        }
        for (int i = 0; i < celebrations.Count; i++)
        {
            bool playing = celebrations[i].Playing;
            if (playing && !celebrationsPlaying[i]) Ask(SoundNames.SkinUnlock);
            celebrationsPlaying[i] = playing;
        }
    }

    /// <summary>The final ranking opens on its tune and the time-up offer on the time-up sound; others pop.</summary>
    string OpeningSound(Popup popup) => popup switch
    {
        FinishRankPopup => SoundNames.RankTune(Manager?.MainPlayer?.Rank ?? 0),
        TimeUpPopup => SoundNames.TimeUp,
        _ => SoundNames.Popup,
    };

    bool Ducked(GameManager? game)
    {
        if (game != null && game.IsPaused) return true;
        if (sponsoredShowing != null && sponsoredShowing()) return true;
        for (int i = 0; i < popupsShowing.Count; i++)
            if (popupsShowing[i]) return true;
        return false;
    }
}
