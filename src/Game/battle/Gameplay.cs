using System.Collections;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Ads;
using TankArena.Platform.Animation;
using TankArena.Platform.Audio;
using TankArena.Platform.Input;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The match controller of a battle scene (one per scene, on the object that also carries the music source and
/// <see cref="GameButtonEvents"/>). It slows time and waits for the first tap, counts the match time down, counts
/// the enemy tanks left, runs the win and lose sequences, pauses and resumes, drives the music and asks for
/// interstitials at the advertising points. In the map-selection scene (<see cref="inselectmap"/>) it starts the
/// match at once, at normal speed, with no countdown.
/// <para>The scene builder must set <see cref="winPanel"/>, <see cref="losePanel"/>, <see cref="pausePanel"/>,
/// <see cref="loadingPanel"/>, <see cref="startText"/>, <see cref="enemyCounterText"/>,
/// <see cref="timeCounterText"/> and <see cref="adstimerbtn"/> (and may set <see cref="ingamePanel"/>); the win
/// and lose panels need an animation player with the clip "show_panel" (<see cref="Panel.AddStockClips"/>). As
/// everywhere in the game, a reference left unset makes the step that needs it, and the rest of that hook (or
/// timed sequence), not happen; nothing throws. The music is the optional audio source on this object; it must
/// not start by itself.</para>
/// </summary>
public class Gameplay : Behaviour
{
    /// <summary>Match seconds of a battle at scene index 0; each index adds <see cref="SecondsPerSceneIndex"/>.</summary>
    public const int BaseSeconds = 64;

    public const int SecondsPerSceneIndex = 8;

    /// <summary>What <see cref="addtimer"/> grants.</summary>
    public const int ExtraSeconds = 15;

    /// <summary>The time scale of the slowed start.</summary>
    public const float SlowStartTimeScale = 0.1f;

    /// <summary>Scaled seconds from the end of the match to the panel.</summary>
    public const float GameOverDelaySeconds = 2f;

    private const float BannerPollSeconds = 0.5f;
    private const string TickMethod = nameof(timerun);

    private static readonly WaitForSeconds GameOverDelay = new(GameOverDelaySeconds);
    private static readonly WaitForSeconds BannerPoll = new(BannerPollSeconds);

    /// <summary>The in-game panel; held for the scene, nothing here reads it.</summary>
    public Panel? ingamePanel;

    /// <summary>Shown when the match is won; needs the clip "show_panel", whose length is also the lose panel's wait.</summary>
    public Panel? winPanel;

    /// <summary>Shown when the match is lost; needs the clip "show_panel".</summary>
    public Panel? losePanel;

    /// <summary>Shown while paused.</summary>
    public Panel? pausePanel;

    /// <summary>Shown by the in-game buttons while the next scene loads.</summary>
    public Panel? loadingPanel;

    /// <summary>The "Tap to start" prompt, hidden at the first tap.</summary>
    public SceneObject? startText;

    /// <summary>Shows the enemy tanks left.</summary>
    public TextLabel? enemyCounterText;

    /// <summary>Shows the match seconds left.</summary>
    public TextLabel? timeCounterText;

    private bool finish;

    /// <summary>This is the map-selection scene: no slowed start, no countdown.</summary>
    public bool inselectmap;

    /// <summary>Match seconds left; set from the scene index on awake in a battle.</summary>
    public int timer = 30;

    /// <summary>The button that trades an advertisement for <see cref="ExtraSeconds"/> more; its press calls <see cref="addtimer"/>.</summary>
    public SceneObject? adstimerbtn;

    private bool timeovercalled;
    private GameState currentGameState = GameState.None;
    private int enemiesLeft;

    private AudioSource? _music;
    private Sequence? _gameOver;
    private bool _resultSettled;
    private bool _timerShown;
    private int _shownTimer;
    private bool _endingByTimeOut;
    private MatchEnd _end;
    private int _winSeconds;

    /// <summary>Played when the win panel comes up.</summary>
    public AudioSource? winJingle;

    /// <summary>Played when the lose panel comes up.</summary>
    public AudioSource? loseJingle;

    /// <summary>Played on each of the countdown's last <see cref="CountdownTickSeconds"/> seconds while the match runs.</summary>
    public AudioSource? countdownTick;

    /// <summary>The last seconds of the countdown that tick.</summary>
    public const int CountdownTickSeconds = 5;

    /// <summary>Enemy tanks not yet destroyed.</summary>
    public int EnemiesLeft => enemiesLeft;

    /// <summary>True once the countdown has run out and the time-out has been handled.</summary>
    public bool TimeOver => timeovercalled;

    /// <summary>How the match ended, by the last result that started an end sequence; <see cref="MatchEnd.None"/> while it runs.</summary>
    public MatchEnd End => _end;

    /// <summary>Told when a result starts its end sequence (a loss may follow a win); the lose panel words its cause from it.</summary>
    public event Action<MatchEnd>? Ended;

    protected override void Awake()
    {
        _music = GetComponent<AudioSource>();

        if (!inselectmap)
        {
            Time.TimeScale = SlowStartTimeScale;
        }

        var enemies = new List<IEnemyTank>();
        Scene.FindObjectsOfType(enemies);
        enemiesLeft = enemies.Count;
        if (enemyCounterText is null)
        {
            return;
        }

        ShowEnemies();

        if (ads.adsbanner)
        {
            Engine.AdService.SetBannerPosition(BannerPosition.TopCenter);
            StartSequence(ShowBannerWhenInitialized());
        }

        ads.ads1(Engine);

        if (!inselectmap)
        {
            timer = BaseSeconds + (SecondsPerSceneIndex * Engine.CurrentSceneIndex);
            InvokeRepeating(TickMethod, 1f, 1f);
        }
        else
        {
            BeginPlaying();
        }
    }

    protected override void Update()
    {
        if (timeCounterText is null)
        {
            return;
        }

        if (!_timerShown || _shownTimer != timer)
        {
            // Only when the value changes: the label's text is the one string built here.
            _shownTimer = timer;
            _timerShown = true;
            timeCounterText.Text = NumberText.Of(timer);
        }

        var input = Input;
        if (currentGameState == GameState.None && input.GetMouseButtonDown(0))
        {
            BeginPlaying();
        }
        else if (currentGameState == GameState.Playing && input.GetKeyDown(KeyCode.Escape))
        {
            SetPaused(true);
        }
        else if (currentGameState == GameState.Paused && input.GetKeyDown(KeyCode.Escape))
        {
            SetPaused(false);
        }
    }

    /// <summary>The match runs: the prompt goes, time runs at normal speed and the music starts.</summary>
    private void BeginPlaying()
    {
        currentGameState = GameState.Playing;
        Log.Info(inselectmap ? "match started (map selection)" : "match started");
        if (startText is null)
        {
            return;
        }

        startText.SetActive(false);
        Time.TimeScale = 1f;
        StartMusic();
    }

    public bool isPlaying() => currentGameState == GameState.Playing;

    public bool isEnded() => currentGameState == GameState.GameOver;

    public GameState getGameState() => currentGameState;

    /// <summary>Sets the state; nothing else happens.</summary>
    public void SetGameState(GameState newGameState) => currentGameState = newGameState;

    /// <summary>One enemy tank fewer; the step to exactly zero wins the match.</summary>
    public void DecreaseEnemiesCount()
    {
        enemiesLeft--;
        if (enemyCounterText is null)
        {
            return;
        }

        ShowEnemies();
        if (enemiesLeft == 0)
        {
            SetGameOver(true, 0f);
        }
    }

    /// <summary>
    /// Ends the match. A win never replaces an ended match; a loss replaces a win (or restarts a loss) whose
    /// sequence has not yet reached its final freeze, from the start of its sequence. <paramref name="afterSeconds"/> changes nothing:
    /// the panel always comes <see cref="GameOverDelaySeconds"/> later.
    /// </summary>
    public void SetGameOver(bool isWin, float afterSeconds)
    {
        if (currentGameState == GameState.GameOver)
        {
            // Once a sequence has frozen the scene on its panel the result stands. Only a closing advertisement
            // can set time going again after that, and the countdown running out then must not turn a shown win
            // into a loss (or replay the lose panel).
            if (isWin || _resultSettled)
            {
                return;
            }

            StopSequence(_gameOver);
            _gameOver = null;
            if (winPanel is null)
            {
                return;
            }

            winPanel.Active = true;
            winPanel.Opacity = 0f;
            winPanel.CatchesTouches = false;
            winPanel.Active = false;
        }
        else
        {
            currentGameState = GameState.GameOver;
        }

        _end = isWin ? MatchEnd.Won : _endingByTimeOut ? MatchEnd.TimeRanOut : MatchEnd.TankDestroyed;
        if (isWin)
        {
            _winSeconds = timer;
        }

        Log.Info(_end switch
        {
            MatchEnd.Won => "match won",
            MatchEnd.TimeRanOut => "match lost: the time ran out",
            _ => "match lost: the tank was destroyed",
        });
        Ended?.Invoke(_end);
        _gameOver = StartSequence(ShowGameOver(isWin));
    }

    /// <summary>Pauses (true) or resumes (false), whatever the state was.</summary>
    public void SetPaused(bool paused)
    {
        if (paused)
        {
            ads.adswinninglose(Engine);
            if (pausePanel is null)
            {
                return;
            }

            pausePanel.Active = true;
            pausePanel.Opacity = 1f;
            pausePanel.CatchesTouches = true;
            Time.TimeScale = 0f;
            PauseMusic();
            currentGameState = GameState.Paused;
            Log.Info("match paused");
        }
        else
        {
            if (pausePanel is null)
            {
                return;
            }

            pausePanel.Opacity = 0f;
            pausePanel.CatchesTouches = false;
            pausePanel.Active = false;
            Time.TimeScale = 1f;
            StartMusic();
            currentGameState = GameState.Playing;
            Log.Info("match resumed");
        }
    }

    /// <summary>The ad-timer button: 15 more seconds, and an interstitial request whether or not one shows.</summary>
    public void addtimer()
    {
        timer += ExtraSeconds;
        adstampil();
    }

    /// <summary>One countdown tick, by repeating call every scaled second.</summary>
    private void timerun()
    {
        if (timer >= 1)
        {
            ads.adsenablecheck(Engine);
            if (ads.adsenable && !ads.bahaya)
            {
                if (adstimerbtn is null)
                {
                    return;
                }

                adstimerbtn.SetActive(true);
            }

            timer--;
            if (timer > 0)
            {
                if (timer <= CountdownTickSeconds && currentGameState == GameState.Playing)
                {
                    PlaySound(countdownTick);
                }

                return;
            }
        }

        if (!timeovercalled)
        {
            timeovercalled = true;
            _endingByTimeOut = true;
            SetGameOver(false, 0f);
            _endingByTimeOut = false;
        }
    }

    private void adstampil() => ads.ads2(Engine);

    private IEnumerator ShowGameOver(bool isWin)
    {
        yield return GameOverDelay;

        if (!finish)
        {
            ads.adswinninglose(Engine);
            finish = true;
        }

        StopMusic();

        var panel = isWin ? winPanel : losePanel;
        if (panel is null)
        {
            yield break;
        }

        panel.Active = true;
        var clips = panel.GetComponent<AnimationPlayer>();
        if (clips is null)
        {
            yield break;
        }

        clips.Play(PanelClips.ShowName);
        panel.CatchesTouches = true;
        PlaySound(isWin ? winJingle : loseJingle);

        var timing = winPanel?.GetComponent<AnimationPlayer>();
        if (timing is null)
        {
            yield break;
        }

        yield return new WaitForSeconds(timing.GetClipLength(PanelClips.ShowName));

        Time.TimeScale = 0f;
        _resultSettled = true;

        // Only a win that stood to its panel's freeze counts: a loss in the meantime would have replaced it.
        if (isWin && !inselectmap)
        {
            SavedSettings.RecordWinAndSave(Settings, Engine.CurrentSceneIndex, _winSeconds);
        }
    }

    private void PlaySound(AudioSource? source)
    {
        if (source is not null && SavedSettings.SoundEnabled(Settings))
        {
            source.Play();
        }
    }

    private IEnumerator ShowBannerWhenInitialized()
    {
        var service = Engine.AdService;
        while (!service.IsInitialized)
        {
            yield return BannerPoll;
        }

        service.ShowBanner(AdPlacements.Banner);
        ads.adsbanner = false;
    }

    private void ShowEnemies() => enemyCounterText!.Text = NumberText.Of(enemiesLeft);

    private void StartMusic()
    {
        if (_music is not null && SavedSettings.MusicEnabled(Settings))
        {
            _music.Play();
        }
    }

    private void PauseMusic()
    {
        if (_music is not null && SavedSettings.MusicEnabled(Settings))
        {
            _music.Pause();
        }
    }

    private void StopMusic()
    {
        if (_music is not null && SavedSettings.MusicEnabled(Settings))
        {
            _music.Stop();
        }
    }
}
