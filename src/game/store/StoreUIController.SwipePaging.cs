/*
 * Moves the page holder with the pointer and, on release, turns one page or slides back. A drag is
 * measured from pressX and added to pagesHolderLocalPosition, the resting place, which stays put
 * until a page turns. Swipes and tapped dots both set currentPageIndex, refresh the page state and
 * then call SlideToCurrentPage.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.UI;

// Turning the pages by dragging the holder sideways.
public sealed partial class StoreUIController : IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEventData eventData)
    {
        holderTween?.Kill();
        pressX = eventData.PressPosition.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (pagesHolderRectTransform is null) return;
        float x = pagesHolderLocalPosition.X + DRAG_FOLLOW * (eventData.Position.X - pressX);
        pagesHolderRectTransform.AnchoredPosition = new Vector2(x, pagesHolderLocalPosition.Y);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (pagesHolderRectTransform is null) return;
        // Share of the canvas width, positive for a leftward drag: from 800 to 530 on a width of
        // 1080 gives 0.25, past the default threshold of 0.2, so the next page comes.
        float d = (pressX - eventData.Position.X) / canvasWidth;
        int s = d >= 0f ? 1 : -1;
        bool turns = MathF.Abs(d) >= swipeThereshold && ((s < 0 && currentPageIndex > 0) || (s > 0 && currentPageIndex < pagesAmount - 1));
        if (!turns)
        {
            holderTween = pagesHolderRectTransform.DOAnchoredPosition(pagesHolderLocalPosition, PAGE_TURN_TIME);
            return;
        }

        currentPageIndex += s;
        UpdateCurrentPage(false);
        SlideToCurrentPage();
    }

    /// <summary>A tapped dot shows its page, sliding there as a swipe does.</summary>
    public void OnPageDotPressed(Image dot)
    {
        int page = pageDotsImagesList.IndexOf(dot);
        if (page < 0 || page == currentPageIndex || pagesHolderRectTransform is null) return;
        GameDatas.commonUI?.PlayClick();
        currentPageIndex = page;
        UpdateCurrentPage(false);
        SlideToCurrentPage();
    }

    /// <summary>
    /// Callers check pagesHolderRectTransform for null and set currentPageIndex first, since the
    /// target is worked out from it.
    /// </summary>
    private void SlideToCurrentPage()
    {
        holderTween?.Kill();
        var target = new Vector3(-PageStep * currentPageIndex, pagesHolderLocalPosition.Y, 0f);
        // The resting place moves at once so a swipe during the slide starts from the new page.
        pagesHolderLocalPosition = target;
        holderTween = pagesHolderRectTransform!.DOAnchoredPosition(target, PAGE_TURN_TIME);
    }
}
