using System.Numerics;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.Stage;

/// <summary>Counts matches inside a window that restarts with every match.</summary>
public sealed class ComboPanel : Behaviour
{
    // Set up with the scene; each use checks for a missing one.
    public Animator? comboAni;
    public Text? comboTxt;
    public GameObject? comboObjs;
    public float comboDelay;
    public float nowComboDelay = -1f;
    public int comboCount;
    public int highScoreCombo;
    public Color comboColor;

    /// <summary>
    /// A lone match is no combo: a count of 1 gives 0, 2 gives 2, 5 gives 5.
    /// </summary>
    public int GetComboScore => comboCount >= 2 ? comboCount : 0;

    Color outlineColor;

    protected override void Awake()
    {
        var option = SpecDataManager.GetSpecData?.option;
        comboDelay = option?.combo_second ?? 0;
        if (comboTxt != null)
        {
            // SetAlpha builds each faded colour from these stored ones, so the outline's own alpha
            // is scaled once instead of shrinking further every frame.
            comboColor = comboTxt.Color;
            outlineColor = comboTxt.OutlineColor;
            comboTxt.Value = "0";
        }
        comboCount = highScoreCombo = 0;
    }

    public void OnCombo()
    {
        // Activation comes before the increment because a first activation runs Awake, which
        // zeroes the count.
        GameObject.SetActive(true);
        comboCount += 1;
        comboObjs?.SetActive(comboCount > 1);
        comboAni?.SetTrigger("play");
        nowComboDelay = comboDelay;
        highScoreCombo = Math.Max(highScoreCombo, comboCount);
        if (comboTxt == null) return;
        comboTxt.Value = comboCount.ToString();
        SetAlpha(1f);
        var t = comboTxt.Transform;
        t.DOKill();
        float size = SizeFor(comboCount);
        // Starts at one and a half times the resting size: a count of 4 rests at 1.2, so it
        // shrinks from 1.8.
        t.LocalScale = new Vector3(1.5f * size, 1.5f * size, 1f);
        t.DOScale(new Vector3(size, size, 1f), 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>The number grows with the combo, a tenth a match from the second on, up to 1.6 times.</summary>
    public static float SizeFor(int count) => Math.Min(1.6f, 1f + 0.1f * Math.Max(0, count - 2));

    public void EndCombo()
    {
        nowComboDelay = -1f;
        comboCount = 0;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!(nowComboDelay > 0)) return;
        nowComboDelay -= Time.DeltaTime;
        // With a 4 second window and 1 second left, alpha is 0.25; the clamp covers the frame that
        // steps below zero.
        SetAlpha(comboDelay > 0 ? Math.Max(0f, nowComboDelay) / comboDelay : 0f);
        if (nowComboDelay <= 0) EndCombo();
    }

    // The number fades out over the window; its outline fades with it so no ring is left behind.
    void SetAlpha(float alpha)
    {
        if (comboTxt == null) return;
        comboTxt.Color = comboColor.WithAlpha(alpha);
        comboTxt.OutlineColor = outlineColor.WithAlpha(outlineColor.A * alpha);
    }
}
