/*
 * Animates the level menu's header and its buttons with routines stepped once a frame, and handles
 * the blocker that holds back input meanwhile. On showing, showItemNum counts the entries still
 * arriving, and the blocker drops when it reaches zero; hiding raises the blocker and then hands
 * over to a follow-up action.
 */
using System.Collections;
using System.Numerics;
using Vellumor.Platform;

// The header's and the entries' show and hide animations; the input blocker stays up until they end.
public sealed partial class GameLevelMenu
{
    public void SubShowItemNum()
    {
        showItemNum--;
        if (showItemNum <= 0) unclick?.SetActive(false);
    }

    public IEnumerator ShowEnableAnim(bool showLevelTypeBtn)
    {
        if (top is not null) top.AnchoredPosition = new Vector2(0f, HeaderHiddenY);
        if (returnBtn is not null) returnBtn.SceneObject.LocalScale = new Vector3(0f, 0f, 1f);
        if (showLevelTypeBtn)
        {
            returnBtn?.SceneObject.SetActive(false);
            if (levelType is not null)
            {
                levelType.SceneObject.SetActive(true);
                levelType.SceneObject.LocalScale = new Vector3(0f, 0f, 1f);
            }
            // The count has to stand before the entries start, since SubShowItemNum lowers it. An
            // empty list has no entry to do that, so the blocker drops here.
            showItemNum = levelTypeItems.Count;
            if (showItemNum <= 0) unclick?.SetActive(false);
            float restX = TypeItemRestOffset + ContentWidth * 0.5f;
            for (int i = 0; i < levelTypeItems.Count; i++) levelTypeItems[i].Show(restX, 0.1f * i);
        }
        else
        {
            levelType?.SceneObject.SetActive(false);
            returnBtn?.SceneObject.SetActive(true);
        }

        yield return new WaitSeconds(0.4f);

        float t = 0f;
        while (t < 0.5f)
        {
            // With t going from 0 to 0.5, s rises to 1 and falls back. The button scale goes from
            // (1, 0) through (0.6, 1.2) to (1, 1), and both formulas agree at t = 0.25.
            float s = MathF.Sin(2f * MathF.PI * t);
            SetHeader(HeaderHiddenY * MathF.Cos(MathF.PI * t), t <= 0.25f ? new Vector3(1f - 0.4f * s, 1.2f * s, 1f) : new Vector3(1f - 0.4f * s, 1f + 0.2f * s, 1f));
            yield return null;
            t += AnimationSpeed * Time.DeltaTime;
        }
        // The last step rarely lands on 0.5 exactly, so the resting pose is set outright.
        SetHeader(0f, Vector3.One);
    }

    public IEnumerator HideAnim(float waitTime, Action? next)
    {
        unclick?.SetActive(true);
        float t = 0f;
        while (true)
        {
            float s = MathF.Sin(2f * MathF.PI * t);
            SetHeader(HeaderHiddenY * MathF.Sin(MathF.PI * t), t < 0.25f ? new Vector3(1f - 0.4f * s, 1f + 0.2f * s, 1f) : new Vector3(1f - 0.4f * s, 1.2f * s, 1f));
            t += AnimationSpeed * Time.DeltaTime;
            if (t >= 0.5f) break;
            yield return null;
        }
        SetHeader(HeaderHiddenY, new Vector3(0f, 0f, 1f));
        // Without a follow-up the routine ends here and waitTime is ignored.
        if (next is null) yield break;
        if (waitTime > 0f) yield return new WaitSeconds(waitTime);
        next();
    }

    private void SetHeader(float y, Vector3 buttonScale)
    {
        if (top is not null) top.AnchoredPosition = new Vector2(0f, y);
        if (returnBtn is not null) returnBtn.SceneObject.LocalScale = buttonScale;
        if (levelType is not null) levelType.SceneObject.LocalScale = buttonScale;
    }
}
