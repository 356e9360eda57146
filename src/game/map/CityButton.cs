using Engine;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweens;
using TAV;
using TAV.Audio;

/// <summary>One city on the map: closed, new (calls attention and opens by itself after 10 s) or played (its stars shown).</summary>
public sealed class CityButton : MapTouchListener
{
    private static readonly string[] EntryLines = { "n_kop-9", "n_kop-10", "n_kop-11", "n_kop-12", "n_kop-13", "n_kop-14" };
    private const string ClosedLine = "n_kop-31";
    private const float AutoEntryDelay = 10;
    private const float GlowTime = 0.5f;

    public bool interactible = true;
    public City? thisCity;
    public ParticleEmitter? shine;
    public SpriteRenderer? glow;
    public SceneObject[] stars = Array.Empty<SceneObject>();
    public SceneObject? slots;
    public SceneObject? light;
    public int earnedStars;
    /// <summary>The map's player of kept concerts: while it plays, this city neither speaks nor opens by itself.</summary>
    public MapConcertPlayer? concertPlayer;

    private bool _entryWaits;

    /// <summary>Raised once the button is set up, for open cities only, with the stars it shows.</summary>
    public event Action<int>? On_Setup;

    protected override void Awake()
    {
        if (thisCity == null) Log.Error($"CityButton on '{Name}': no city.");
    }

    protected override void Start() => Setup();

    public void Setup()
    {
        int saved = thisCity != null ? SaveManager.GetErnedStars(thisCity.cityIndex) : -1;
        if (saved == -1)
        {
            slots?.SetActive(false);
            light?.SetActive(false);
            interactible = false;
            return;
        }
        earnedStars = Math.Clamp(saved, 0, stars.Length);
        if (earnedStars > 0)
        {
            for (int i = 0; i < earnedStars; i++) stars[i].SetActive(true);
        }
        else
        {
            ThrobbingButton? throbbing = GetComponent<ThrobbingButton>();
            if (throbbing != null) throbbing.Enabled = true;
            shine?.Play();
            glow?.TweenFade(1, GlowTime).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            this.Invoke(AutoEntry, AutoEntryDelay);
        }
        On_Setup?.Invoke(earnedStars);
    }

    public override void On_TouchUp(Touch gesture)
    {
        if (gesture.Picked != SceneObject) return;
        ButtonClickSound.Play();
        if (interactible) GoToScene();
        else if (concertPlayer is not { IsBusy: true }) AudioControllerBase.Play(new[] { ClosedLine }).Group(StreamGroup.VOICE).AllowDuplicate(false).Start();
    }

    // A child listening to a kept concert is not doing nothing: the city waits for the concert to end, then as long again.
    private void AutoEntry()
    {
        if (concertPlayer is { IsBusy: true }) _entryWaits = true;
        else GoToScene();
    }

    protected override void Update()
    {
        if (!_entryWaits || concertPlayer is { IsBusy: true }) return;
        _entryWaits = false;
        this.Invoke(AutoEntry, AutoEntryDelay);
    }

    public void GoToScene()
    {
        TouchInput touches = TouchInput.Of(SceneObject.World);
        // Touch off means another city is already being entered.
        if (!touches.Enabled) return;
        touches.Enabled = false;
        if (StreamGroup.VOICE.Container().IsSoundPlayingAny()) SwitchScene();
        else AudioControllerBase.PlayRandom(EntryLines).Group(StreamGroup.VOICE).OnComplete(SwitchScene).Start();
    }

    public void SwitchScene()
    {
        // The city becomes current; a song kept from another city gives its samples back.
        if (thisCity != null) ConcertEntry.SetCity(thisCity.cityIndex);
        GameController.currentCity = thisCity;
        SceneLoader.SwitchToScene(Scenes.Hub);
    }
}
