using System.Collections;
using System.Globalization;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Loading;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Menu.Showcase;

/// <summary>
/// The menu's character showcase: a main window and a character window where seventeen characters are shown
/// one at a time on a display spot. It keeps its own gold, choice and ownership flags in the store.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    public enum ModelIDs { amazon, baseball, bioHazzard, boxer, clown, flatyBoss, footballer, goalkeeper, hero, hockey, karate, repairer, roller, skater, skier, tennis, volley }

    public const string ChosenKey = "ChoosenCharacter", GoldKey = "Gold", ProgressionKey = "LevelProgression";
    public const int DefaultCharacter = (int)ModelIDs.repairer, DefaultProgression = 2;
    /// <summary>Gold a confirmed unlock costs.</summary>
    public const int UnlockPrice = 500;

    /// <summary>The ownership key of each character, in <see cref="ModelIDs"/> order.</summary>
    public static readonly string[] OwnershipKeys =
    {
        "Amazon", "Baseball", "BioHaz", "Boxer", "Clown", "FlatyBoss", "Footballer", "Goalkeeper", "Hero",
        "Hockey", "Karate", "Repairer", "Roller", "Skater", "Skier", "Tennis", "Volleyball",
    };

    static MainMenu? instance;
    public static MainMenu? Instance => instance is { IsDestroyed: false } ? instance : null;

    public Transform? spawnLocation;
    public Prefab?[] modelsToSpawn = Array.Empty<Prefab?>();
    public WindowAnimator? CharacterSelectionWindow;
    public WindowAnimator? mainMenuWindow;
    public int tempInt;
    public bool loadingDone;
    public GameObject? unlockButton;
    public ModelIDs currentlySelectedModel;
    public List<ChangeAnimator> allModels = new();
    public WindowAnimator? acknowledgementAnimator;
    public GameObject? acknowledgementGameObject;
    public GameObject? popUpMessage, popUpMessage2;
    public Text? popUpMessageText, popUpMessage2Text;
    public Text? coinInfo;
    public Text? unlockInfo;

    /// <summary>The display name of the character on show.</summary>
    public Text? modelName;

    static readonly WaitForSeconds defaultClose = new(0.2f);

    static IKeyValueStore Store => GameHost.Current!.Store;

    protected override void Awake()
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
        if (!store.HasKey(ChosenKey)) ProgressReader.WriteInt(store, ChosenKey, DefaultCharacter);
        if (!store.HasKey(OwnershipKeys[DefaultCharacter])) ProgressReader.WriteString(store, OwnershipKeys[DefaultCharacter], "True");
        if (!store.HasKey(ProgressionKey)) ProgressReader.WriteInt(store, ProgressionKey, DefaultProgression);
        if (!store.HasKey(GoldKey)) ProgressReader.WriteInt(store, GoldKey, 0);
        currentlySelectedModel = Chosen;
        ReplaceModel(currentlySelectedModel);
        loadingDone = true;
    }

    public IEnumerator InitializeUI()
    {
        ShowGold();
        unlockButton?.SetActive(false);
        yield return null;
    }

    /// <summary>The chosen character; a stored value outside the roster reads as the default.</summary>
    public static ModelIDs Chosen
    {
        get
        {
            int v = ProgressReader.ReadIndex(Store, ChosenKey, DefaultCharacter, 0, OwnershipKeys.Length - 1);
            return (ModelIDs)v;
        }
    }

    public static int Gold => ProgressReader.ReadInt(Store, GoldKey, 0);

    public static bool IsOwned(ModelIDs m)
    {
        int i = (int)m;
        return i >= 0 && i < OwnershipKeys.Length && ProgressReader.ReadString(Store, OwnershipKeys[i], "False") == "True";
    }

    /// <summary>The model on the spot is replaced by a fresh copy of character <paramref name="m"/>, which cheers.</summary>
    void ReplaceModel(ModelIDs m)
    {
        if (spawnLocation == null) { Log.Warn("The showcase has no display spot."); return; }
        for (int i = spawnLocation.childCount - 1; i >= 0; i--)
        {
            var old = spawnLocation.GetChild(i).gameObject;
            // Destroyed at the end of the frame: taken off the spot now, so the spot holds one model at a time.
            old.transform.SetParent(null);
            GameObject.Destroy(old);
        }
        int index = (int)m;
        var template = index >= 0 && index < modelsToSpawn.Length ? modelsToSpawn[index] : null;
        if (template == null) { Log.Warn($"The showcase has no model for {m}."); return; }
        var model = template.Instantiate(spawnLocation);
        model.GetComponent<Animator>()?.SetTrigger(ShowcaseModels.SelectedTrigger);
        if (modelName != null) modelName.text = template.Name;
    }

    void Select(ModelIDs m)
    {
        currentlySelectedModel = m;
        ReplaceModel(m);
        var store = Store;
        string key = OwnershipKeys[(int)m];
        bool owned;
        if (!store.HasKey(key))
        {
            ProgressReader.WriteString(store, key, "False");
            owned = false;
        }
        else if (ProgressReader.ReadString(store, key, "False") == "True")
        {
            ProgressReader.WriteInt(store, ChosenKey, (int)m);
            owned = true;
        }
        else owned = false;
        unlockButton?.SetActive(!owned);
    }

    /// <summary>Shows the character <paramref name="step"/> places on in the roster, wrapping (the arrows of the character window).</summary>
    public void Step(int step)
    {
        int n = OwnershipKeys.Length;
        Select((ModelIDs)((((int)currentlySelectedModel + step) % n + n) % n));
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
        int i = (int)currentlySelectedModel;
        string name = i >= 0 && i < modelsToSpawn.Length && modelsToSpawn[i] != null ? modelsToSpawn[i]!.Name : currentlySelectedModel.ToString();
        if (unlockInfo != null) unlockInfo.text = "Unlock " + name + "?";
    }

    /// <summary>
    /// The confirmation window's yes: with enough gold the character on show is unlocked and chosen, otherwise
    /// the "not enough gold" message opens. Nothing is paid for a character already owned.
    /// </summary>
    public void ConfirmUnlock()
    {
        var m = currentlySelectedModel;
        if (acknowledgementGameObject != null && acknowledgementGameObject.activeSelf) StartCoroutine(DisableWindow(acknowledgementGameObject));
        if (IsOwned(m)) { unlockButton?.SetActive(false); return; }
        if (Gold < UnlockPrice)
        {
            unlockButton?.SetActive(true);
            OpenMessage(popUpMessage);
            return;
        }
        RemoveGold(UnlockPrice);
        ProgressReader.WriteString(Store, OwnershipKeys[(int)m], "True");
        ProgressReader.WriteInt(Store, ChosenKey, (int)m);
        unlockButton?.SetActive(false);
        model()?.GetComponent<Animator>()?.SetTrigger(ShowcaseModels.SelectedTrigger);
        OpenMessage(popUpMessage2);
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

    public void AddGold(int amount)
    {
        ProgressReader.WriteInt(Store, GoldKey, (int)Math.Clamp((long)Gold + amount, int.MinValue, int.MaxValue));
        ShowGold();
    }

    public void RemoveGold(int amount)
    {
        ProgressReader.WriteInt(Store, GoldKey, (int)Math.Clamp((long)Gold - amount, int.MinValue, int.MaxValue));
        ShowGold();
    }

    void ShowGold()
    {
        if (coinInfo != null) coinInfo.text = Gold.ToString(CultureInfo.InvariantCulture);
    }

    public void ResertLevelProgression() => ProgressReader.WriteInt(Store, ProgressionKey, 1);

    /// <summary>Opens the scene whose build index "LevelProgression" holds; the loading scene is pointed at the frontier level first.</summary>
    public void LoadLevel()
    {
        int index = ProgressReader.ReadInt(Store, ProgressionKey, DefaultProgression);
        if (index < 0 || index >= SceneManager.sceneCountInBuildSettings)
        {
            Log.Error($"The saved scene {index} is not in the build; the menu stays open.");
            return;
        }
        if (GameHost.Current!.Scenes.BuildList[index].Name == LoadingPage.SceneName) StaticVariables.ChooseFrontierScene();
        SceneManager.LoadScene(index);
    }

    public void QuitGame()
    {
        Log.Info("The player quit from the menu.");
        GameHost.Current?.RequestQuit();
    }

    public void PP()
    {
        var ad = AdManager.instance;
        if (ad != null && !ad.IsDestroyed) ad.PrivayPolicyClick();
        else GamePlatform.Current.Links.Open(PublisherSites.PrivacyPage(AdManager.e_publisher.Larkfield));
    }
}
