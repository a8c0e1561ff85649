using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Menu;

/// <summary>
/// Plays with the menu without leaving it, round and round: a slow drag of the list, a fling up and
/// one back down past the top, a press on a card that turns into a drag (it must not choose the
/// level), a tap on the cat and on each ghost, and a tap on a padlocked card when there is one. A
/// rate prompt that opens is closed by the back key. Every step waits for the menu to settle.
/// With <see cref="KeepBannerUp"/> the menu shows the studio's banner all along (it comes in again
/// whenever a tap elsewhere sent it away), and the bot leaves alone what lies under it.
/// </summary>
public sealed class MenuBot : ISceneBot
{
    /// <summary>The banner a bot puts up when no server gives one.</summary>
    public const string BannerLink = "https://play.google.com/store/apps/details?id=com.moonhaunt.snowfriends";
    static Promo.AdsStruct? _banner;

    public bool KeepBannerUp { get; init; }

    enum Step { Start, SlowDrag, FlingUp, FlingDown, PressAndDrag, TapCat, TapGhost1, TapGhost2, TapGhost3, TapLocked }

    Step _step = Step.Start;
    int _frame;
    MainMenu_General? _menu;
    readonly PointerStroke _finger = new();

    public void Act(Engine.Engine engine)
    {
        engine.MakeCurrent();
        if (_menu == null || !_menu.Exists) _menu = MainMenu_General.instance;
        var menu = _menu;
        if (menu == null || !menu.Exists || menu.IsLeaving) return;
        if (KeepBannerUp) BannerUp();
        _frame++;
        if (_finger.IsActive)
        {
            if (_finger.Advance(engine)) Next();
            return;
        }
        if (PopUp_Controller.isPopUpOpen)
        {
            if (_frame % 30 == 0 && menu.script_PopUpController?.script_RateApp is { IsSettledOpen: true }) engine.Input.KeyTap(KeyCode.Escape);
            return;
        }
        if (_frame < 40 || !Settled(menu)) return;
        var area = menu.script_ScrollController!.RectScrollConteiner;
        float x = area.Center.X;
        switch (_step)
        {
            case Step.Start: Next(); break;
            case Step.SlowDrag: _finger.Begin(engine, new Vector3(x, area.Y + 60, 0), new Vector3(x, area.Y + 360, 0), 60, 20); break;
            case Step.FlingUp: _finger.Begin(engine, new Vector3(x - 60, area.Y + 40, 0), new Vector3(x - 60, area.Y + 420, 0), 7, 0); break;
            case Step.FlingDown: _finger.Begin(engine, new Vector3(x + 60, area.Y + 80, 0), new Vector3(x + 60, area.YMax - 20, 0), 6, 0); break;
            case Step.PressAndDrag:
                if (VisibleCard(menu, null, out var card)) _finger.Begin(engine, card, card + new Vector3(0, 160, 0), 20, 10);
                else Next();
                break;
            case Step.TapCat: TapCreature(engine, menu, 0); break;
            case Step.TapGhost1: TapCreature(engine, menu, 1); break;
            case Step.TapGhost2: TapCreature(engine, menu, 2); break;
            case Step.TapGhost3: TapCreature(engine, menu, 3); break;
            case Step.TapLocked:
                if (VisibleCard(menu, static b => b.isComingSoon, out var locked)) _finger.Tap(engine, locked);
                else Next();
                break;
        }
    }

    void TapCreature(Engine.Engine engine, MainMenu_General menu, int i)
    {
        var list = menu.list_GamesTouchableObject;
        var at = i < list.Count && list[i].Exists ? list[i].GameObject.Position + new Vector3(0, 20, 0) : default;
        // A creature under the banner is out of reach: the tap would be the banner's.
        if (at != default && !Touch.TouchShield.Covers(engine.Scene.MainCamera.WorldToScreenPoint(at))) _finger.Tap(engine, at);
        else Next();
    }

    static void BannerUp()
    {
        if (Promo.AdsController.instance is not { } ads || ads.IsFetching || ads.IsShowPending || PopUp_Controller.isPopUpOpen) return;
        if (ads.baner is { } b && b.Exists && b.GameObject.ActiveSelf) return;
        _banner ??= StudioBanner(0);
        ads.Show(_banner);
    }

    /// <summary>One of the studio's banners at its usual size, with the bot's link: what a server would send.</summary>
    public static Promo.AdsStruct StudioBanner(int variant) => new(Studio.Painters.Ui.PromoBannerPainter.Paint(
        Studio.Painters.Ui.PromoBannerPainter.DefaultWidth, Studio.Painters.Ui.PromoBannerPainter.DefaultHeight, variant), BannerLink);

    void Next()
    {
        _step = _step == Step.TapLocked ? Step.SlowDrag : _step + 1;
        _frame = 0;
    }

    /// <summary>The cards are in, the list rests and a moment has passed since the last step.</summary>
    static bool Settled(MainMenu_General menu) => Ready(menu) && menu.script_ScrollController is { IsScrolling: false };

    /// <summary>The menu takes touches: every card has come in and the list can be dragged.</summary>
    public static bool Ready(MainMenu_General menu) =>
        menu.script_ScrollController is { IsScrollEnable: true } && !menu.IsLeaving && !PopUp_Controller.isPopUpOpen;

    /// <summary>The centre of a card wholly inside the list's area (and matching <paramref name="which"/>), if any.</summary>
    public static bool VisibleCard(MainMenu_General menu, Func<MainMenu_ButtonLevel, bool>? which, out Vector3 at)
    {
        at = default;
        var list = menu.script_ScrollController;
        if (list == null) return false;
        var area = list.RectScrollConteiner;
        foreach (var b in menu.list_ButtonLevel)
        {
            if (which != null && !which(b)) continue;
            if (Inside(b, area, out at)) return true;
        }
        return false;
    }

    /// <summary>Whether the card of <paramref name="level"/> is wholly inside the list's area, and where.</summary>
    public static bool CardInView(MainMenu_General menu, GAME_LIST level, out Vector3 at)
    {
        at = default;
        var list = menu.script_ScrollController;
        if (list == null) return false;
        foreach (var b in menu.list_ButtonLevel)
            if (b.gameLevel == level) return Inside(b, list.RectScrollConteiner, out at);
        return false;
    }

    static bool Inside(MainMenu_ButtonLevel b, RectF area, out Vector3 at)
    {
        at = b.GameObject.Position;
        if (b.selfSprite == null) return false;
        var half = b.selfSprite.Bounds.size / 2;
        return at.X - half.X >= area.X && at.X + half.X <= area.XMax && at.Y - half.Y >= area.Y && at.Y + half.Y <= area.YMax;
    }
}
