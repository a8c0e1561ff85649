using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// The parents' corner, opened from behind the parental gate: three switches, music, sound
/// effects and calm (every round's time bar at half speed, for the youngest players), each a round
/// button that is bright when on and greyed with a slash when off, with its word under it. A tap changes the stored setting at once (the audio follows it the same frame);
/// each opening shows the settings as they are now.
/// </summary>
public class PopUp_ParentsCorner : PopUp_Controller
{
    public TextRenderer? captionTxt;
    public ButtonsMain? musicBtn;
    public ButtonsMain? soundsBtn;
    public AnimSprite? musicIcon;
    public AnimSprite? soundsIcon;
    public TextRenderer? musicTxt;
    public TextRenderer? soundsTxt;
    public ButtonsMain? calmBtn;
    public AnimSprite? calmIcon;
    public TextRenderer? calmTxt;

    public const string CaptionKey = "PopUpParents_Caption", MusicKey = "PopUpParents_Music", SoundsKey = "PopUpParents_Sounds", CalmKey = "PopUpParents_Calm";
    public const string MusicOnFace = "parents_music_on", MusicOffFace = "parents_music_off";
    public const string SoundsOnFace = "parents_sounds_on", SoundsOffFace = "parents_sounds_off";
    public const string CalmOnFace = "parents_calm_on", CalmOffFace = "parents_calm_off";
    public static readonly string[] Faces = [MusicOnFace, MusicOffFace, SoundsOnFace, SoundsOffFace, CalmOnFace, CalmOffFace];
    /// <summary>The word under a switch that is off fades with its button.</summary>
    public static readonly Color WordOn = PopUps.Words, WordOff = new(0.62f, 0.58f, 0.7f, 1f);

    /// <summary>The gate's approval handler that opens this corner once the gate has slid out.</summary>
    public actionPopUpEvent ShowAfterGate { get; private set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        ShowAfterGate = OnGateApply;
        SetTexts();
    }

    protected override void Start()
    {
        base.Start();
        AudioController.Prepare(SOUND_TYPE.Button_Button_Tap);
        // Both looks of both switches, so a tap swaps pictures without making one.
        foreach (var face in Faces) AtlasSprites.Get(face);
        if (musicBtn != null) musicBtn.OnButtonClick = OnMusicClick;
        if (soundsBtn != null) soundsBtn.OnButtonClick = OnSoundsClick;
        if (calmBtn != null) calmBtn.OnButtonClick = OnCalmClick;
    }

    void OnGateApply(PopUp_Controller gate) => Show();

    /// <summary>The switches show the settings as they are when it opens (a settings key may have changed them).</summary>
    public override void OnShowStart()
    {
        SetTexts();
        ShowSwitches();
    }

    void SetTexts()
    {
        if (captionTxt != null) captionTxt.text = Localization.getLocalizedString(CaptionKey, true);
        if (musicTxt != null) musicTxt.text = Localization.getLocalizedString(MusicKey, true);
        if (soundsTxt != null) soundsTxt.text = Localization.getLocalizedString(SoundsKey, true);
        if (calmTxt != null) calmTxt.text = Localization.getLocalizedString(CalmKey, true);
    }

    /// <summary>Every switch drawn as the stored settings stand.</summary>
    public void ShowSwitches()
    {
        ShowSwitch(musicIcon, musicTxt, ConfigMain.IsPlayMusic, MusicOnFace, MusicOffFace);
        ShowSwitch(soundsIcon, soundsTxt, ConfigMain.IsPlaySfx, SoundsOnFace, SoundsOffFace);
        ShowSwitch(calmIcon, calmTxt, ConfigMain.IsCalmTime, CalmOnFace, CalmOffFace);
    }

    static void ShowSwitch(AnimSprite? icon, TextRenderer? word, bool on, string onFace, string offFace)
    {
        icon?.SetTextureByName(on ? onFace : offFace);
        if (word != null) word.color = on ? WordOn : WordOff;
    }

    public void OnMusicClick(ButtonsMain button)
    {
        if (!IsSettledOpen) return;
        ConfigMain.IsPlayMusic = !ConfigMain.IsPlayMusic;
        Switched();
    }

    public void OnSoundsClick(ButtonsMain button)
    {
        if (!IsSettledOpen) return;
        ConfigMain.IsPlaySfx = !ConfigMain.IsPlaySfx;
        Switched();
    }

    /// <summary>Calm takes effect from the next round's count-down; one under way keeps its pace.</summary>
    public void OnCalmClick(ButtonsMain button)
    {
        if (!IsSettledOpen) return;
        ConfigMain.IsCalmTime = !ConfigMain.IsCalmTime;
        Switched();
    }

    // The tap comes after the change: switching effects on is heard, switching them off is not.
    void Switched()
    {
        ShowSwitches();
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.Button_Button_Tap);
    }
}
