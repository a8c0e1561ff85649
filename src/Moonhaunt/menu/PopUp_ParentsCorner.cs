using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// The parents' corner, opened from behind the parental gate: two switches, music and sound
/// effects, each a round button that is bright when on and greyed with a slash when off, with its
/// word under it. A tap changes the stored setting at once (the audio follows it the same frame);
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

    public const string CaptionKey = "PopUpParents_Caption", MusicKey = "PopUpParents_Music", SoundsKey = "PopUpParents_Sounds";
    public const string MusicOnFace = "parents_music_on", MusicOffFace = "parents_music_off";
    public const string SoundsOnFace = "parents_sounds_on", SoundsOffFace = "parents_sounds_off";
    static readonly string[] Faces = [MusicOnFace, MusicOffFace, SoundsOnFace, SoundsOffFace];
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
    }

    /// <summary>Both switches drawn as the stored settings stand.</summary>
    public void ShowSwitches()
    {
        ShowSwitch(musicIcon, musicTxt, ConfigMain.IsPlayMusic, MusicOnFace, MusicOffFace);
        ShowSwitch(soundsIcon, soundsTxt, ConfigMain.IsPlaySfx, SoundsOnFace, SoundsOffFace);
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

    // The tap comes after the change: switching effects on is heard, switching them off is not.
    void Switched()
    {
        ShowSwitches();
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.Button_Button_Tap);
    }
}
