using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// One skill button of the kart panel: empty (no image, taps ignored) or holding one skill,
/// shown by that skill's image popping in. A tap uses the skill: the image shrinks away, the
/// panel shows the "used" notice and the skill goes to the race through
/// <see cref="DataModeGameController.UseSkill"/>. Enabling the button empties it.
/// </summary>
public sealed class ItemSkill : Component
{
    public UiButton? btnSkill;

    /// <summary>One image per skill, in the order of <see cref="SkillType"/>.</summary>
    public SceneObject[] listImgSkill = [];

    public bool HasSkill { get; private set; }

    private SkillType _skill;
    private Tween? _tweenHide;
    private Action? _click;

    /// <summary>The skill held (meaningful while <see cref="HasSkill"/>).</summary>
    public SkillType Skill => _skill;

    protected override void OnEnable()
    {
        foreach (var img in listImgSkill) img.SetActive(false);
        HasSkill = false;
        _click ??= OnClickSkill;
        btnSkill?.OnClick.AddListener(_click);
    }

    protected override void OnDisable()
    {
        if (_click != null) btnSkill?.OnClick.RemoveListener(_click);
    }

    public void Init(SkillType skill)
    {
        _skill = skill;
        HasSkill = true;
        SetImageSkill((int)skill);
    }

    /// <summary>Shows image <paramref name="index"/> growing from nothing in 0.1 s; an index outside the list shows none.</summary>
    public void SetImageSkill(int index)
    {
        foreach (var img in listImgSkill) img.SetActive(false);
        if (index < 0 || index >= listImgSkill.Length) return;
        var img1 = listImgSkill[index];
        _tweenHide?.Kill();
        Tweens.Kill(img1.Transform);
        img1.Transform.LocalScale = System.Numerics.Vector3.Zero;
        img1.SetActive(true);
        img1.Transform.TweenScale(1f, 0.1f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(img1);
    }

    public void OnClickSkill()
    {
        if (!HasSkill) return;
        AudioManager.Instance?.Click();
        HasSkill = false;
        var skill = _skill;
        if ((int)skill >= 0 && (int)skill < listImgSkill.Length)
        {
            var img = listImgSkill[(int)skill];
            Tweens.Kill(img.Transform);
            _tweenHide = img.Transform.TweenScale(0f, 0.1f).SetEase(Ease.Linear).SetUpdate(true).SetLink(img)
                .OnComplete(() =>
                {
                    img.SetActive(false);
                    img.Transform.LocalScale = System.Numerics.Vector3.One;
                });
        }
        UIManager.Instance?.uISuperKart?.UseSkill(skill);
        FirebaseCtrl.LogEventActionSuperKart(DataLevelManager.Instance?.LevelSuperKart ?? 1, (ActionSuperKart)(int)skill);
        DataModeGameController.Instance?.UseSkill(skill);
    }
}
