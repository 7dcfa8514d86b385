using Quillory.LevelFlow;
using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.PreLevel;
using Quillory.LevelFlow.Results;

namespace _Project.Scripts._Manager;

/// <summary>
/// Guides the first level, with its texts, its arrow and the walls that keep the hole near the first goal, and points at each
/// booster's button at the level where it unlocks. Its flags tell the clock and the adverts that a tutorial is on screen.
/// </summary>
public sealed partial class TutorialManager : MonoSingleton<TutorialManager>
{
    private bool _preTut;
    private bool _inGameTut;

    /// <summary>An in-level booster's tutorial is running.</summary>
    public bool IsInGameTutorial => _inGameTut;
    private bool _isStartTutorial;
    private bool _isDoneText;
    private bool _isDoneText2;
    private bool _needSubscribeEvent;

    /// <summary>A pre-level booster tutorial is armed.</summary>
    public bool PreTut => _preTut;

    /// <summary>An in-level booster tutorial or the bomb tutorial is on screen.</summary>
    public bool Tut
    {
        get => _inGameTut;
        set => _inGameTut = value;
    }

    /// <summary>The first level's walls stand.</summary>
    public bool IsStartTutorial => _isStartTutorial;

    public bool IsDoneText => _isDoneText;

    public static bool ShouldShowFirstLevelTutorial() => GameData.GetCurrentLevel() == 0;

    /// <summary>A won level forgets the boosters that were being taught.</summary>
    public void ForgetCurrentBoosters() => (_currentBoost, _currentPreBoost) = (null, null);

    protected override void OnEnabled()
    {
        StatePrebooster.OnStatePreEnter += CheckPreTutorial;
        StateFail.OnStateEnter += CheckPreTutorialFail;
        _needSubscribeEvent = GameData.GetCurrentLevel() == 0;
        if (_needSubscribeEvent)
        {
            GameRefManager.OnCardStartAnimComplete += StartTutorialNewVersion;
            GameRefManager.OnCardStartAnimComplete += OnEnterCheckTutorialLvl1;
            GameRefManager.OnEatProp += SetupTutorialSecondLevelTxt;
            StateGame.OnStateExit += OnExitCheckTutorialLvl1;
        }

        GameRefManager.OnCardStartAnimComplete += CheckTutorial;
    }

    protected override void OnDisabled()
    {
        StatePrebooster.OnStatePreEnter -= CheckPreTutorial;
        StateFail.OnStateEnter -= CheckPreTutorialFail;
        if (_needSubscribeEvent)
        {
            GameRefManager.OnCardStartAnimComplete -= StartTutorialNewVersion;
            GameRefManager.OnCardStartAnimComplete -= OnEnterCheckTutorialLvl1;
            GameRefManager.OnEatProp -= SetupTutorialSecondLevelTxt;
            StateGame.OnStateExit -= OnExitCheckTutorialLvl1;
        }

        GameRefManager.OnCardStartAnimComplete -= CheckTutorial;
        StopGoalCardArrowAnimation();
    }
}
