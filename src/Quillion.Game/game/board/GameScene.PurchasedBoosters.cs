namespace Quillion.Game.Game.Board;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.Tweening;
using Quillion.Platform.UI;

public sealed partial class GameScene
{
    public const float boosterOverlayFadeInTime = 0.4f;
    public const float boosterOverlayFadeOutTime = 0.2f;

    public BuyBoosterButton buyBooster1Button = null!;
    public BuyBoosterButton buyBooster2Button = null!;
    public BuyBoosterButton buyBooster3Button = null!;
    public BuyBoosterButton buyBooster4Button = null!;
    public Image ingameBoosterPanel = null!;
    public Text ingameBoosterText = null!;

    /// <summary>The overlay's name and picture of the booster being placed.</summary>
    public Text? ingameBoosterNameText;
    public Image? ingameBoosterImage;

    internal bool boosterMode;
    internal BuyBoosterButton? currentBoosterButton;
    internal int ingameBoosterBgTweenId;

    CanvasGroup? panelGroup;
    CanvasGroup? textGroup;
    float overlayAlpha;
    Action<float>? setOverlayAlpha;
    Action? blockOverlayInput;
    Action? releaseOverlayInput;

    public bool inBoosterMode => boosterMode;

    /// <summary>How far the overlay has faded in, from 0 to 1.</summary>
    public float boosterOverlayAlpha => overlayAlpha;

    void SetPurchasableBoostersData()
    {
        foreach (var button in (BuyBoosterButton[])[buyBooster1Button, buyBooster2Button, buyBooster3Button, buyBooster4Button])
        {
            if (level.availableBoosters.GetValueOrDefault(button.boosterType))
                button.UpdateAmount(Preferences.GetInt(button.stockKey));
            else
                button.gameObject.SetActive(false);
        }
    }

    public void OnBooster1ButtonPressed() => OnBoosterButtonPressed(buyBooster1Button);

    public void OnBooster2ButtonPressed() => OnBoosterButtonPressed(buyBooster2Button);

    public void OnBooster3ButtonPressed() => OnBoosterButtonPressed(buyBooster3Button);

    public void OnBooster4ButtonPressed() => OnBoosterButtonPressed(buyBooster4Button);

    void OnBoosterButtonPressed(BuyBoosterButton button)
    {
        // A level that has ended, or not begun, has no board to place a booster on.
        if (currentlyAwardingBoosters || !gameStarted || gameFinished)
            return;
        if (Preferences.GetInt(button.stockKey) != 0)
        {
            EnableBoosterMode(button);
            return;
        }
        OpenPopup<BuyBoostersPopup>("Popups/BuyBoostersPopup", popup => popup.SetBooster(button));
    }

    public void EnableBoosterMode(BuyBoosterButton boosterButton)
    {
        currentBoosterButton?.SetSelected(false);
        currentBoosterButton = boosterButton;
        boosterButton.SetSelected(true);
        if (ingameBoosterNameText != null && LocalizedTexts.BoosterShopTexts(boosterButton.boosterType, out var name, out _))
            ingameBoosterNameText.text = name;
        if (ingameBoosterImage != null)
            ingameBoosterImage.sprite = boosterButton.boosterImage.sprite;
        boosterMode = true;
        // A hint pulsing under the overlay would point at a move the player is not making.
        ClearHint();
        FadeInInGameBoosterOverlay();
    }

    /// <summary>The frame's tap while a purchased booster waits to be placed.</summary>
    void UpdateBoosterMode()
    {
        if (!Input.GetMouseButtonDown(0))
            return;
        // A press on a booster button is that button's: it picks another booster, it does not cancel.
        if (buyBooster1Button.pressedThisFrame || buyBooster2Button.pressedThisFrame || buyBooster3Button.pressedThisFrame || buyBooster4Button.pressedThisFrame)
            return;
        var collider = ColliderUnderPointer(out var column);
        if (collider != null && collider.gameObject.tag == "Block")
        {
            var idx = IndexInColumns(collider.gameObject, column);
            if (idx < 0)
                return;
            var piece = collider.gameObject;
            if (blockers[idx] != null || IsBoosterBlock(piece.GetComponent<TileEntity>()))
                return;
            PlaceBooster(piece, idx);
        }
        else if (NearestCellHoldsAPiece(mainCamera.ScreenToWorldPoint(Input.mousePosition)))
        {
            // The spacing between two cells counts as the nearest cell: a near miss of a piece keeps the booster waiting.
            return;
        }
        LeaveBoosterMode();
    }

    /// <summary>Whether a world point lies on the board and the cell nearest to it holds a piece a booster could replace or refuse.</summary>
    bool NearestCellHoldsAPiece(Vector2 world)
    {
        if (!OverBoard(world))
            return false;
        var origin = tilePositions[0];
        var pitchX = blockWidth + horizontalSpacing;
        var pitchY = blockHeight + verticalSpacing;
        var x = pitchX > 0f ? Math.Clamp((int)MathF.Round((world.X - origin.X) / pitchX), 0, level.width - 1) : 0;
        var y = pitchY > 0f ? Math.Clamp((int)MathF.Round((origin.Y - world.Y) / pitchY), 0, level.height - 1) : 0;
        var piece = tileEntities[x + y * level.width];
        // Empty cells, stones, balls and collectables are not pieces a tap can hit.
        return piece != null && piece.activeInHierarchy && piece.tag == "Block";
    }

    /// <summary>Whether a world point lies inside the rectangle the board's cells cover.</summary>
    bool OverBoard(Vector2 world)
    {
        if (tilePositions.Count == 0)
            return false;
        var topLeft = tilePositions[0];
        var bottomRight = tilePositions[^1];
        return world.X >= topLeft.X - blockWidth * 0.5f && world.X <= bottomRight.X + blockWidth * 0.5f
            && world.Y <= topLeft.Y + blockHeight * 0.5f && world.Y >= bottomRight.Y - blockHeight * 0.5f;
    }

    void PlaceBooster(GameObject piece, int idx)
    {
        var button = currentBoosterButton!;
        // A piece still falling must not be moved by its fall once it is back in its pool.
        Tweens.CancelAll(piece);
        SetCell(idx, null);
        piece.GetRequiredComponent<PooledObject>().pool.ReturnObject(piece);
        CreateBooster(button.boosterType, idx);
        var left = Math.Max(0, Preferences.GetInt(button.stockKey) - 1);
        Preferences.SetInt(button.stockKey, left);
        button.UpdateAmount(left);
    }

    void LeaveBoosterMode()
    {
        boosterMode = false;
        currentBoosterButton?.SetSelected(false);
        FadeOutInGameBoosterOverlay();
    }

    /// <summary>Booster mode ends with the level: nothing is spent, and the overlay does not hang over the end popups.</summary>
    void LeaveBoosterModeIfLevelEnded()
    {
        if (boosterMode && (gameFinished || currentlyAwardingBoosters))
            LeaveBoosterMode();
    }

    // Both fades run from the overlay's present alpha, so a quick tap or a second press never makes it jump.
    void FadeInInGameBoosterOverlay()
    {
        Tweens.Cancel(ingameBoosterBgTweenId);
        SetOverlayBlocking(false);
        var tween = Tweens.Value(ingameBoosterPanel.gameObject, overlayAlpha, 1f, boosterOverlayFadeInTime * (1f - overlayAlpha), setOverlayAlpha ??= SetOverlayAlpha)
            .SetEase(Ease.Linear)
            .OnComplete(blockOverlayInput ??= () => SetOverlayBlocking(true));
        ingameBoosterBgTweenId = tween.id;
    }

    void FadeOutInGameBoosterOverlay()
    {
        Tweens.Cancel(ingameBoosterBgTweenId);
        // Kept too, so that pressing a button again stops this fade before it fades in.
        var tween = Tweens.Value(ingameBoosterPanel.gameObject, overlayAlpha, 0f, boosterOverlayFadeOutTime * overlayAlpha, setOverlayAlpha ??= SetOverlayAlpha)
            .SetEase(Ease.Linear)
            .OnComplete(releaseOverlayInput ??= () => SetOverlayBlocking(false));
        ingameBoosterBgTweenId = tween.id;
    }

    void SetOverlayAlpha(float value)
    {
        overlayAlpha = value;
        panelGroup ??= ingameBoosterPanel.GetComponentInParent<CanvasGroup>();
        textGroup ??= ingameBoosterText.GetComponentInParent<CanvasGroup>();
        if (panelGroup != null)
            panelGroup.alpha = value;
        if (textGroup != null)
            textGroup.alpha = value;
    }

    void SetOverlayBlocking(bool blocking)
    {
        panelGroup ??= ingameBoosterPanel.GetComponentInParent<CanvasGroup>();
        textGroup ??= ingameBoosterText.GetComponentInParent<CanvasGroup>();
        if (panelGroup != null)
            panelGroup.blocksRaycasts = blocking;
        if (textGroup != null)
            textGroup.blocksRaycasts = blocking;
    }
}
