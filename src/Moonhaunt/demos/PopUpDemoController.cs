using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Demos;

/// <summary>
/// The dialog and list demo at work: it fills the list with cards, answers a tap on a card (a hop)
/// or on its × (the card goes and the rest glide up to close the gap), and opens the two dialogs
/// from the corner buttons.
/// </summary>
public sealed class PopUpDemoController : Component
{
    public UIScrollController? script_ScrollController;
    public Template? template_Card;
    public PopUp_Exit? exit;
    public PopUp_Notification? note;
    public PopUp_Buttons? buttonExit;
    public PopUp_Buttons? buttonNote;

    /// <summary>The few cards the list keeps, so it always has something to scroll.</summary>
    public const int FewestCards = 6;
    const float HopScale = 1.08f, HopTime = 0.1f;
    const string HopTweenName = "CardHop";

    /// <summary>Cards taken away since the scene started.</summary>
    public int Removed { get; private set; }
    /// <summary>Cards that hopped since the scene started.</summary>
    public int Hops { get; private set; }

    // The scene's pictures are placeholders until the texture service swaps the real ones in.
    protected override void Awake() => SpriteTexturesController.ChangeAllTexturesInScene();

    protected override void Start()
    {
        var audio = AudioController.Instance;
        audio.PlayMusicFadingIn(MUSIC_TYPE.LEVEL_02);
        audio.Reserve(8);
        AudioController.Prepare(SOUND_TYPE.BUBBLE);
        Scene.Tweens.Reserve(PopUpDemoScene.CardCount * 2 + 64);
        Scene.Invoker.Reserve(16);

        if (script_ScrollController is { } list)
        {
            var area = ListArea(UsefulFeatures.CameraSize);
            list.RectScrollConteiner = area;
            list.RectScrollTouch = area;
            list.OnUIScrollEvent = OnUIScrollEvent;
            list.AddItems(PopUpDemoScene.CardCount, PopUpDemoScene.CardSize);
            var items = list.GetItemsList();
            for (int i = 0; i < items.Count && template_Card != null; i++)
            {
                var card = template_Card.Instantiate(null);
                SpriteTexturesController.ChangeTexturesAllChild(card, false);
                card.GetComponent<AnimSprite>()?.SetTextureByName(PopUpDemoScene.CardName(i));
                items[i].ChildObj = card;
            }
        }
        if (buttonExit != null) buttonExit.OnButtonClick = OnExitClick;
        if (buttonNote != null) buttonNote.OnButtonClick = OnNoteClick;
        if (exit != null) exit.OnPopUpExitYes = OnExitYes;
    }

    /// <summary>The list's area in a view <paramref name="view"/> across: in from the sides and the bottom, below the corner buttons.</summary>
    public static RectF ListArea(Vector2 view)
    {
        float m = PopUpDemoScene.ListMargin;
        return new RectF(m - view.X / 2, m - view.Y / 2, view.X - 2 * m, view.Y - m - PopUpDemoScene.TopRow);
    }

    void OnExitClick(ButtonsMain b)
    {
        if (!PopUp_Controller.isPopUpOpen) exit?.Show();
    }

    void OnNoteClick(ButtonsMain b)
    {
        if (!PopUp_Controller.isPopUpOpen) note?.Show();
    }

    // Yes: the way out of the demo is the way out of any scene, to the menu.
    void OnExitYes(PopUp_Controller p) => Scene.Engine.LoadScene(GamesConfig.MenuScene);

    void OnUIScrollEvent(UIScrollController.UISCROLL_EVENT e)
    {
        if (e != UIScrollController.UISCROLL_EVENT.touchEnd) return;
        var w = Camera.main.ScreenToWorldPoint(Input.mousePosition);
        Tap(new Vector2(w.X, w.Y));
    }

    /// <summary>A tap on the list (not a drag): the × under it takes its card away, a card under it hops.</summary>
    public void Tap(Vector2 at)
    {
        var list = script_ScrollController;
        if (list == null || list.IsScrolling) return;
        var items = list.GetItemsList();
        for (int i = 0; i < items.Count; i++)
        {
            var card = items[i].ChildObj;
            if (card == null) continue;
            var remove = card.GetChild(0).GetComponent<AnimSprite>();
            if (remove != null && items.Count > FewestCards && Contains(remove.Bounds, at))
            {
                AudioController.Instance.PlaySoundEffect(SOUND_TYPE.PopUp_Button_Close);
                list.RemoveItem(i, PopUpDemoScene.ShiftTime);
                Removed++;
                return;
            }
            var face = card.GetComponent<AnimSprite>();
            if (face != null && Contains(face.Bounds, at))
            {
                Hop(card);
                return;
            }
        }
    }

    void Hop(SceneObject card)
    {
        Hops++;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.BUBBLE);
        Scene.Tweens.Stop(card, HopTweenName);
        float k = PopUpDemoScene.CardScale;
        card.LocalScale = new Vector3(k, k, 1);
        Tween.Scale(card, new Vector3(k * HopScale, k * HopScale, 1), HopTime).SetEase(EaseType.easeOutQuad)
            .SetLoop(LoopType.pingPong, 2).SetName(HopTweenName);
    }

    static bool Contains(Bounds b, Vector2 p) => TouchableObjectController.MeshContains(b, new Vector3(p, 0));
}
