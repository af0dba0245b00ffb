using System.Numerics;
using Engine;
using Soulscale.Core;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>The background and the four level panels: the main character, the CharacterVS pair, the eight QuickJudge characters and the two ActionJudge books.</summary>
internal static class StageBuilder
{
    public static void Background(SceneRefs refs)
    {
        refs.background = Image("Background", (GameObject?)null, SceneLayout.ScreenCentre, SceneLayout.ScreenSize, Load(LevelManager.MainBackground), Color.white);
        refs.background.tintStrength = ScenePalette.BackgroundTintStrength;
    }

    public static void Panels(SceneRefs refs)
    {
        refs.levelPanels.Add(MainLevelPanel(refs));
        refs.levelPanels.Add(CharacterVSPanel(refs));
        refs.levelPanels.Add(QuickJudgePanel(refs));
        refs.levelPanels.Add(ActionJudgePanel(refs));
    }

    private static Image Image(string name, GameObject? parent, Vector3 position, Vector2 size, Sprite? sprite, Color color)
    {
        var obj = Node(name, parent?.transform, position);
        return AddImage(obj, size, sprite, color);
    }

    private static GameObject MainLevelPanel(SceneRefs refs)
    {
        var panel = Node("MainLevelPanel", (Transform?)null, SceneLayout.StageAnchor);
        refs.mainPlayer = CharacterObject("MainCharacter", panel, SceneLayout.MainCharacter, SceneLayout.CharacterScale, collider: false, refs);
        return panel;
    }

    private static GameObject CharacterVSPanel(SceneRefs refs)
    {
        var panel = Node("CharacterVSPanel", (Transform?)null, SceneLayout.StageAnchor, active: false);
        VersusBadge(panel);
        var leftStand = Node("VsStand0", panel, SceneLayout.VsStandLeft);
        var rightStand = Node("VsStand1", panel, SceneLayout.VsStandRight);
        refs.vsPlayers.Add(CharacterObject("VsCharacter0", leftStand, SceneLayout.VsCharacter, SceneLayout.VsCharacterScale, collider: false, refs));
        refs.vsPlayers.Add(CharacterObject("VsCharacter1", rightStand, SceneLayout.VsCharacter, SceneLayout.VsCharacterScale, collider: false, refs));
        return panel;
    }

    /// <summary>The "VS" medallion on the seam between the hell and heaven halves of the background.</summary>
    private static void VersusBadge(GameObject panel)
    {
        var d = SceneLayout.VersusBadgeDiameter;
        var badge = Node("VersusBadge", panel, SceneLayout.VersusBadge);
        Image("Glow", badge, Vector3.Zero, new Vector2(d * 1.7f, d * 1.7f), ProceduralSprites.Glow(256), ScenePalette.Gold.WithAlpha(0.55f));
        Image("Shadow", badge, new Vector3(0f, -10f, 0f), new Vector2(d, d), ProceduralSprites.Disc(256), ScenePalette.Shadow);
        Image("Disc", badge, Vector3.Zero, new Vector2(d, d), ProceduralSprites.Disc(256), ScenePalette.CompleteDisc);
        Image("Ring", badge, Vector3.Zero, new Vector2(d, d), ProceduralSprites.Ring(256, 22), ScenePalette.Gold);
        Text("Versus", badge, new Vector3(0f, 4f, 0f), new Vector2(d, d * 0.7f), "<b>VS</b>", 104f, ScenePalette.Gold);
    }

    private static GameObject QuickJudgePanel(SceneRefs refs)
    {
        // Children 0..7 are the character slots, in slot order; the question comes after them.
        var panel = Node("QuickJudgePanel", (Transform?)null, SceneLayout.StageAnchor, active: false);
        for (var slot = 0; slot < GameManager.QuickJudgeCharacterCount; slot++)
            CharacterObject("QuickJudgeCharacter" + slot, panel, SceneLayout.QuickJudgeSlot(slot), SceneLayout.QuickJudgeScale, collider: true, refs);
        var bubble = Image("QuestionBubble", panel, SceneLayout.QuickJudgeQuestion, new Vector2(900f, 190f), Load("UI/Common/question_bubble"), Color.white);
        refs.quickJudgeQuestion = Text("QuickJudgeQuestion", bubble.gameObject, new Vector3(0f, 8f, 0f), new Vector2(820f, 150f), "", 46f, ScenePalette.Ink);
        refs.quickJudgeParent = panel;
        return panel;
    }

    private static GameObject ActionJudgePanel(SceneRefs refs)
    {
        var panel = Node("ActionJudgePanel", (Transform?)null, SceneLayout.ActionJudgePanel, active: false);
        var title = Image("Title", panel, SceneLayout.ActionTitle, new Vector2(760f, 170f), Load("UI/Common/ribbon"), Color.white);
        Text("Caption", title.gameObject, new Vector3(0f, 10f, 0f), new Vector2(680f, 120f), "<b>WHO GOES TO HELL?</b>", 54f, ScenePalette.White);
        refs.actionBooks.Add(ActionBook("ActionBook0", "Book1", panel, SceneLayout.ActionBookLeft));
        refs.actionBooks.Add(ActionBook("ActionBook1", "Book2", panel, SceneLayout.ActionBookRight));
        return panel;
    }

    /// <summary>An ActionJudge book: the <see cref="Actions"/> holder with its shine, and the card (named for the tap test) carrying the collider.</summary>
    private static Actions ActionBook(string name, string cardName, GameObject panel, Vector3 position)
    {
        var holder = Node(name, panel, Vector3.Zero);
        var actions = holder.AddComponent<Actions>();
        var shine = Image("Shine", holder, position, SceneLayout.ActionBookSize * 1.18f, Load("UI/Common/book_shine"), ScenePalette.Gold);
        shine.gameObject.SetActive(false);
        shine.color = ScenePalette.Gold.WithAlpha(0f);
        shine.blend = BlendMode.Additive;
        var card = Image(cardName, holder, position, SceneLayout.ActionBookSize, Load("UI/Common/action_book"), Color.white);
        var collider = card.gameObject.AddComponent<BoxCollider2D>();
        collider.size = SceneLayout.ActionBookSize;
        var picture = Image("Picture", card.gameObject, new Vector3(0f, 120f, 0f), new Vector2(400f, 300f), null, Color.white);
        picture.preserveAspect = true;
        var text = Text("Deed", card.gameObject, new Vector3(0f, -190f, 0f), new Vector2(420f, 250f), "", 34f, ScenePalette.Ink);
        var flames = Image("HellEffect", card.gameObject, new Vector3(0f, -150f, 0f), new Vector2(520f, 360f), Load("UI/Common/hell_flames"), Color.white);
        flames.gameObject.SetActive(false);
        actions.actionImage = picture;
        actions.actionText = text;
        actions.collider = collider;
        actions.hellEffect = flames.gameObject;
        actions.shine = shine;
        actions.book = card;
        return actions;
    }

    /// <summary>
    /// A judged character: the controller and its scene record on the character's object, which the game moves
    /// and judges by; its skeleton on a child, the body, which the lean turns; and a halo that lights the body.
    /// The character is one sorting group, so what it draws and its collider (QuickJudge characters can be
    /// picked) sort by one order, the one a pick raises.
    /// </summary>
    private static PlayerController CharacterObject(string name, GameObject parent, Vector3 position, float scale, bool collider, SceneRefs refs)
    {
        var obj = Node(name, parent, position);
        obj.transform.localScale = new Vector3(scale, scale, 1f);
        obj.AddComponent<SortingGroup>();
        var body = Node("Body", obj, Vector3.Zero);
        body.AddComponent<SkeletonAnimation>();
        // Over the body and added to it, so the soul itself lights up even where its neighbours stand close.
        var halo = Image("Halo", obj, new Vector3(0f, SceneLayout.CharacterColliderCentreY, 0f), SceneLayout.CharacterCollider * 1.5f, ProceduralSprites.Glow(256), ScenePalette.Gold.WithAlpha(0f));
        halo.blend = BlendMode.Additive;
        halo.gameObject.SetActive(false);
        var record = obj.AddComponent<Character>();
        record.name = name;
        if (collider)
        {
            var box = obj.AddComponent<BoxCollider2D>();
            box.size = SceneLayout.CharacterCollider;
            box.offset = new Vector2(0f, SceneLayout.CharacterColliderCentreY);
        }
        var controller = obj.AddComponent<PlayerController>();
        var visual = obj.AddComponent<SoulVisual>();
        visual.soul = controller;
        visual.body = body.transform;
        visual.halo = halo;
        refs.souls.Add(visual);
        return controller;
    }
}
