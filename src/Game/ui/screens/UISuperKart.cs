using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The kart race's panel in the race HUD: two skill buttons, three short notices (a skill
/// received, used, or aimed at the player) and a pool of notices about rivals. It hears the
/// skills the race hands out through <see cref="DataModeGameController.SkillReceived"/> while it
/// is enabled; a button's tap hands its skill back through
/// <see cref="DataModeGameController.UseSkill"/>. The notices hide 1 s after they show, in real time.
/// </summary>
public sealed class UISuperKart : Component
{
    public const float NoticeSeconds = 1f;

    public ItemSkill? Skill_1, Skill_2;
    public Animator? animReceiveSkill, animUseSkill, animAttackedSkill;
    public SceneObject[] listIconReceiveSkill = [], listIconUseSkill = [], listIconAttackedSkill = [];
    public ShadowedText? txtSkill;
    public Prefab<ItemNotiInfo>? itemNotiInfo;
    public Transform? transNotiInfo;

    private readonly List<ItemNotiInfo> _listItem = new();
    private Tween? _tweenReceiveSkill, _tweenUseSkill, _tweenAttackedSkill;
    private Action<SkillType>? _received;

    /// <summary>The rival notices made so far (the pool).</summary>
    public IReadOnlyList<ItemNotiInfo> Notices => _listItem;

    protected override void OnEnable()
    {
        _received ??= InitSkill;
        if (DataModeGameController.Instance is { } modes) modes.SkillReceived += _received;
    }

    protected override void OnDisable()
    {
        if (_received != null && DataModeGameController.Instance is { } modes) modes.SkillReceived -= _received;
    }

    /// <summary>Activates or deactivates the panel; either way the three notices are hidden.</summary>
    public void SetActive(bool isActive)
    {
        if (GameObject.ActiveSelf != isActive) GameObject.SetActive(isActive);
        foreach (var notice in new[] { animReceiveSkill, animUseSkill, animAttackedSkill })
            if (notice != null && notice.GameObject.ActiveSelf) notice.GameObject.SetActive(false);
    }

    public void ReceiveSkill(SkillType skill)
    {
        ShowNotice(animReceiveSkill, listIconReceiveSkill, skill, ref _tweenReceiveSkill);
        if (txtSkill != null) txtSkill.Text = GetNameSkill(skill);
    }

    public void UseSkill(SkillType skill) => ShowNotice(animUseSkill, listIconUseSkill, skill, ref _tweenUseSkill);

    public void AttackedSkill(SkillType skill) => ShowNotice(animAttackedSkill, listIconAttackedSkill, skill, ref _tweenAttackedSkill);

    public static string GetNameSkill(SkillType skill) => skill switch
    {
        SkillType.shield => "SHIELD",
        SkillType.rocket => "ROCKET",
        SkillType.freeze => "FREEZE",
        _ => "NITRO",
    };

    /// <summary>The notice, then the first empty button takes the skill; with both full only the notice shows.</summary>
    public void InitSkill(SkillType skill)
    {
        ReceiveSkill(skill);
        if (Skill_1 is { HasSkill: false }) Skill_1.Init(skill);
        else if (Skill_2 is { HasSkill: false }) Skill_2.Init(skill);
    }

    /// <summary>The first pooled rival notice not shown, or a new one.</summary>
    public ItemNotiInfo? GetItemNotiInfo()
    {
        foreach (var item in _listItem)
            if (SceneObject.IsAlive(item) && !item.IsActive()) return item;
        if (itemNotiInfo == null || transNotiInfo == null) return null;
        var made = itemNotiInfo.Instantiate(transNotiInfo);
        _listItem.Add(made);
        return made;
    }

    /// <summary>Notices that the first five rivals of <paramref name="listInfoEnemy"/> were frozen.</summary>
    public void InitNotiFreeze(List<int> listInfoEnemy)
    {
        for (int i = 0; i < listInfoEnemy.Count && i < 5; i++) Rival(listInfoEnemy[i], SkillType.freeze, i);
    }

    /// <summary>A notice that the rival at <paramref name="indexInfo"/> fired a rocket.</summary>
    public void InitNotiRocket(int indexInfo) => Rival(indexInfo, SkillType.rocket, 0);

    private void Rival(int indexInfo, SkillType skill, int place)
    {
        var item = GetItemNotiInfo();
        if (item == null) return;
        item.Transform.SetAsFirstSibling();
        var roster = DataNameUserManager.Instance?.playerOnlineInformation ?? [];
        var info = indexInfo >= 0 && indexInfo < roster.Length ? roster[indexInfo] : null;
        item.Init(info?.namePlayer ?? "", skill, info?.avatar, place);
    }

    private void ShowNotice(Animator? notice, SceneObject[] icons, SkillType skill, ref Tween? pending)
    {
        for (int i = 0; i < icons.Length; i++)
            if (icons[i].ActiveSelf != (i == (int)skill)) icons[i].SetActive(i == (int)skill);
        if (notice == null) return;
        if (!notice.GameObject.ActiveSelf) notice.GameObject.SetActive(true);
        notice.Transform.SetAsFirstSibling();
        if (notice.HasState("Show")) notice.Play("Show");
        pending?.Kill();
        var shown = notice;
        pending = Tweens.DelayedCall(NoticeSeconds, () =>
        {
            if (shown.HasState("Hide") && shown.GameObject.ActiveInHierarchy) shown.Play("Hide");
            else if (SceneObject.IsAlive(shown)) shown.GameObject.SetActive(false);
        }).SetLink(GameObject);
    }
}
