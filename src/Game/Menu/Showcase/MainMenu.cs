using System.Collections;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Loading;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Menu.Roster;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Menu.Showcase;

/// <summary>
/// The menu's character showcase: a main window with the chosen character on a display spot, and a character
/// window that steps through the roster the levels play. An owned character is chosen as it is shown; another
/// can be unlocked for its price in coins, the same offer as the character page of a level.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string ProgressionKey = "LevelProgression";
    public const int DefaultProgression = 2;

    static MainMenu? instance { get => HostSlot<MainMenu>.Value; set => HostSlot<MainMenu>.Value = value; }
    public static MainMenu? Instance => instance is { IsDestroyed: false } ? instance : null;

    public Transform? spawnLocation;
    public Prefab?[] modelsToSpawn = Array.Empty<Prefab?>();
    public WindowAnimator? CharacterSelectionWindow;
    public WindowAnimator? mainMenuWindow;
    public bool loadingDone;
    public GameObject? unlockButton;
    /// <summary>The character on display, a roster index.</summary>
    public int currentlySelectedModel;
    public WindowAnimator? acknowledgementAnimator;
    public GameObject? acknowledgementGameObject;
    public GameObject? popUpMessage, popUpMessage2;
    public Text? popUpMessageText, popUpMessage2Text;
    /// <summary>The coin balance, kept live by its counter.</summary>
    public NumberText? coinInfo;
    public Text? unlockInfo;
    /// <summary>The price of the character on display, on the unlock control and in the confirmation window.</summary>
    public NumberText? unlockPrice, confirmPrice;

    /// <summary>The display name of the character on show.</summary>
    public Text? modelName;
    /// <summary>The question the reset asks first (animation triggers "In" and "Out").</summary>
    public GameObject? resetConfirmation;

    static readonly WaitForSeconds defaultClose = new(0.2f);

    IKeyValueStore Store => Host.Store;

    protected override void OnBuilt()
    {
        if (Instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        StartCoroutine(InitializeUI());
        var store = Store;
        if (!store.HasKey(ProgressionKey)) ProgressReader.WriteInt(store, ProgressionKey, DefaultProgression);
        currentlySelectedModel = Chosen;
        ReplaceModel(currentlySelectedModel);
        loadingDone = true;
    }

    public IEnumerator InitializeUI()
    {
        unlockButton?.SetActive(false);
        yield return null;
    }

    /// <summary>The chosen character: the one that runs in the levels.</summary>
    public static int Chosen => StaticVariables._iSelectedChar;

    public static int PriceOf(int index) => index >= 0 && index < CharacterRoster.Prices.Length ? CharacterRoster.Prices[index] : 0;

    /// <summary>The model on the spot is replaced by a fresh copy of character <paramref name="index"/>, which cheers.</summary>
    void ReplaceModel(int index)
    {
        if (spawnLocation == null) { Log.Warn("The showcase has no display spot."); return; }
        for (int i = spawnLocation.childCount - 1; i >= 0; i--)
        {
            var old = spawnLocation.GetChild(i).gameObject;
            // Destroyed at the end of the frame: taken off the spot now, so the spot holds one model at a time.
            old.transform.SetParent(null);
            GameObject.Destroy(old);
        }
        var template = index >= 0 && index < modelsToSpawn.Length ? modelsToSpawn[index] : null;
        if (template == null) { Log.Warn($"The showcase has no model for character {index}."); return; }
        var model = template.Instantiate(spawnLocation);
        model.GetComponent<Animator>()?.SetTrigger(ShowcaseModels.SelectedTrigger);
        if (modelName != null) modelName.text = template.Name;
    }

    /// <summary>Shows character <paramref name="index"/>; an owned one is chosen at once, another offers its unlock.</summary>
    public void Select(int index)
    {
        currentlySelectedModel = index;
        ReplaceModel(index);
        bool owned = CharacterPurchase.IsOwned(index);
        if (owned) StaticVariables._iSelectedChar = index;
        if (unlockPrice != null) unlockPrice.value = PriceOf(index);
        unlockButton?.SetActive(!owned);
    }

    /// <summary>Shows the character <paramref name="step"/> places on in the roster, wrapping (the arrows of the character window).</summary>
    public void Step(int step)
    {
        int n = Math.Max(1, modelsToSpawn.Length);
        Select(((currentlySelectedModel + step) % n + n) % n);
    }

    public void EnableCharacterSelectionWindow()
    {
        mainMenuWindow?.SetTrigger(WindowAnimator.MoveOut);
        CharacterSelectionWindow?.SetTrigger(WindowAnimator.MoveIn);
        currentlySelectedModel = Chosen;
        ReplaceModel(currentlySelectedModel);
        unlockButton?.SetActive(false);
    }

    public void GoBackToMainMenu()
    {
        mainMenuWindow?.SetTrigger(WindowAnimator.MoveIn);
        CharacterSelectionWindow?.SetTrigger(WindowAnimator.MoveOut);
        // Back on the main window the chosen character stands on the spot, not the last one browsed.
        if (currentlySelectedModel != Chosen)
        {
            currentlySelectedModel = Chosen;
            ReplaceModel(currentlySelectedModel);
        }
    }

    public void ToggleAcknowledgement()
    {
        unlockButton?.SetActive(false);
        if (acknowledgementGameObject != null && acknowledgementGameObject.activeSelf)
        {
            StartCoroutine(DisableWindow(acknowledgementGameObject));
            unlockButton?.SetActive(true);
            return;
        }
        acknowledgementGameObject?.SetActive(true);
        acknowledgementAnimator?.SetTrigger(WindowAnimator.In);
        int i = currentlySelectedModel;
        string name = i >= 0 && i < modelsToSpawn.Length && modelsToSpawn[i] != null ? modelsToSpawn[i]!.Name : CharacterRoster.NameOf(i);
        if (unlockInfo != null) unlockInfo.text = "Unlock " + name + "?";
        if (confirmPrice != null) confirmPrice.value = PriceOf(i);
    }

    /// <summary>
    /// The confirmation window's yes: with enough coins the character on show is bought and chosen, otherwise
    /// the "not enough coins" message opens. Nothing is paid for a character already owned.
    /// </summary>
    public void ConfirmUnlock()
    {
        int m = currentlySelectedModel;
        if (acknowledgementGameObject != null && acknowledgementGameObject.activeSelf) StartCoroutine(DisableWindow(acknowledgementGameObject));
        switch (CharacterPurchase.TryBuy(m, PriceOf(m)))
        {
            case CharacterPurchase.Outcome.Bought:
                unlockButton?.SetActive(false);
                SoundManager.Instance?.PlaySound(SoundIndex.Coin);
                model()?.GetComponent<Animator>()?.SetTrigger(ShowcaseModels.SelectedTrigger);
                OpenMessage(popUpMessage2);
                break;
            case CharacterPurchase.Outcome.NotEnoughCoins:
                unlockButton?.SetActive(true);
                OpenMessage(popUpMessage);
                break;
            default:
                unlockButton?.SetActive(false);
                break;
        }
    }

    GameObject? model() => spawnLocation != null && spawnLocation.childCount > 0 ? spawnLocation.GetChild(0).gameObject : null;

    static void OpenMessage(GameObject? window)
    {
        if (window == null) return;
        window.SetActive(true);
        window.GetComponent<WindowAnimator>()?.SetTrigger(WindowAnimator.In);
    }

    public void PopUpClose()
    {
        if (popUpMessage != null && popUpMessage.activeSelf) StartCoroutine(DisableWindow(popUpMessage, 0.2f));
        else if (popUpMessage2 != null && popUpMessage2.activeSelf) StartCoroutine(DisableWindow(popUpMessage2, 0.2f));
    }

    public IEnumerator DisableWindow(GameObject window)
    {
        window.GetComponent<WindowAnimator>()?.SetTrigger(WindowAnimator.Out);
        yield return defaultClose;
        window.SetActive(false);
    }

    public IEnumerator DisableWindow(GameObject window, float delay)
    {
        window.GetComponent<WindowAnimator>()?.SetTrigger(WindowAnimator.Out);
        yield return new WaitForSeconds(delay);
        window.SetActive(false);
    }

    public void ResertLevelProgression() => ProgressReader.WriteInt(Store, ProgressionKey, 1);

    /// <summary>The reset control asks before it acts; the answer is <see cref="ConfirmReset"/> or <see cref="CancelReset"/>.</summary>
    public void AskReset() => OpenMessage(resetConfirmation);

    /// <summary>
    /// Yes to the reset: only "LevelProgression" goes back to 1 (the menu's own index, so PLAY goes on into the
    /// next level); coins, characters, stars and the ladder are not touched.
    /// </summary>
    public void ConfirmReset()
    {
        if (resetConfirmation == null || !resetConfirmation.activeSelf) return;
        ResertLevelProgression();
        StartCoroutine(DisableWindow(resetConfirmation));
    }

    public void CancelReset()
    {
        if (resetConfirmation != null && resetConfirmation.activeSelf) StartCoroutine(DisableWindow(resetConfirmation));
    }

    /// <summary>
    /// Opens the scene whose build index "LevelProgression" holds; the loading scene is pointed at the frontier level
    /// first. An index that names the start scene or the showcase's own scene (1, the menu, after a reset) would only
    /// bring the player back to this page, so PLAY goes into the next level through the loading scene instead.
    /// </summary>
    public void LoadLevel()
    {
        int index = ProgressReader.ReadInt(Store, ProgressionKey, DefaultProgression);
        if (index < 0 || index >= SceneManager.sceneCountInBuildSettings)
        {
            Log.Error($"The saved scene {index} is not in the build; the menu stays open.");
            return;
        }
        string name = Host.Scenes.BuildList[index].Name;
        if (index == 0 || name == Host.Scenes.Active.name) name = LoadingPage.SceneName;
        if (name == LoadingPage.SceneName)
        {
            StaticVariables.ChooseFrontierScene();
            SceneManager.LoadScene(name);
            return;
        }
        SceneManager.LoadScene(index);
    }

    /// <summary>QUIT asks first, as the back key does: the quit pop-up (with the exit advert when there is one).</summary>
    public void QuitGame()
    {
        if (ExitPopUp.instance is { IsDestroyed: false } exit)
        {
            exit.Open();
            return;
        }
        Log.Info("The player quit from the menu.");
        Host.RequestQuit();
    }

    public void PP()
    {
        var ad = AdManager.instance;
        if (ad != null && !ad.IsDestroyed) ad.PrivayPolicyClick();
        else GamePlatform.Current.Links.Open(PublisherSites.PrivacyPage(AdManager.e_publisher.Larkfield));
    }
}
