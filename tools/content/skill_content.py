"""Writes the battle content of the skill groups: templates, timelines and per-level numbers."""
import json
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content")
GROUPS = os.path.join(ROOT, "Config", "SkillGroupConfig", "SkillGroupConfig.json")


WRITTEN = set()
GENERATED_FOLDERS = ["Templates/Skills", "Config/Timeline"]


def write(rel, data):
    path = os.path.join(ROOT, rel)
    WRITTEN.add(os.path.normpath(path))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False, indent=2)
        f.write("\n")


def timeline(name, anim):
    write(f"Config/Timeline/{name}.json", {
        "$type": "TimelineEffectConfig", "clipName": anim,
        "clipList": [{"$type": "TimelineClipAnimChangeConfigElement", "startTime": 0, "changeAnimName": anim, "loopCount": 1}]})
    return f"Assets/Config/Timeline/{name}.asset"


def particles(color, size, looping, rate):
    return {"$type": "ParticleSystem", "Duration": 0.4, "Looping": looping, "PlayOnAwake": True, "EmissionRate": rate,
            "MinLifetime": 0.15, "MaxLifetime": 0.3, "MinSpeed": 0.2, "MaxSpeed": 0.8, "MinSize": size, "MaxSize": size * 1.6,
            "EndSizeScale": 0.2, "StartColor": {"r": color[0], "g": color[1], "b": color[2], "a": 1},
            "EndColor": {"r": color[0], "g": color[1], "b": color[2], "a": 0}, "Gravity": 0, "Shape": 0, "ShapeRadius": 0.1,
            "MaxParticles": 60, "WorldSpace": True, "Additive": True}


def build_up(ratio):
    """Builds up the owner's abnormal state on the target: a share of the owner's attack per hit."""
    return {"$type": "AddAbnormalCalcAbility",
            "funcValueConfig": {"$type": "GeneralFuncValue", "targetType": 1, "funcId": "AxByCz", "funcParams": ["攻击力"], "paramList": [ratio]}}


def hurt(ratio, damage_type):
    return {"$type": "HurtCalcAbility", "damageType": damage_type,
            "funcValueConfig": {"$type": "GeneralFuncValue", "targetType": 1, "funcId": "AxByCz", "funcParams": ["攻击力"], "paramList": [ratio]}}


def homing_bolt(name, color, ratio, damage_type, speed):
    """A bolt that homes on its target unit and hits it on arrival."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles(color, 0.12, True, 60),
        {"$type": "MoveAbility", "moveSpeed": speed, "needRotate": True, "minDistance": 0.3},
        {"$type": "HurtToMoveEndAbility", "interactiveAbilities": ["[2]", "[3]"]},
        hurt(ratio, damage_type), build_up(ratio / 2),
        {"$type": "TimeRecycleAbility", "time": 3}]})
    return f"Assets/Templates/Skills/{name}.asset"


def piercing_shot(name, color, ratio, damage_type):
    """A straight shot with a swept trigger that hits the first enemy it meets."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "SphereCollider", "IsTrigger": True, "Swept": True, "Layer": 5, "Radius": 0.35},
        particles(color, 0.16, True, 80),
        {"$type": "LineMoveAbility", "moveSpeed": 10},
        {"$type": "HurtColliderAbility", "colliderCountToRecovery": 1, "interactiveAbilities": ["[2]", "[3]"]},
        hurt(ratio, damage_type), build_up(ratio / 2),
        {"$type": "TimeRecycleAbility", "time": 1.2}]})
    return f"Assets/Templates/Skills/{name}.asset"


def ranged_skill(name, anim_key, bullet, count, angle, end_direction):
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": anim_key},
        {"$type": "BulletLaunchAbility", "startPosType": 1, "startOffset": {"X": 0.4, "Y": 0.6}, "count": count, "angle": angle,
         "endDirection": end_direction, "bulletObj": bullet}]})
    return f"Assets/Templates/Skills/{name}.asset"


def area_skill(name, anim_key, strike, radius, awakened=False):
    """Strikes every enemy within the radius: the area selector fires one strike at each."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": anim_key},
        {"$type": "AOEColliderSelectAbility", "radius": radius, "maxCheckCount": 20, "launchAbilities": ["[2]"]},
        {"$type": "BulletLaunchAbility", "startPosType": 2, "endDirection": 3, "bulletObj": strike}]
        + (awakened_extras(strike, 3) if awakened else [])})
    return f"Assets/Templates/Skills/{name}.asset"


def area_waves(name, anim_key, strike_key, radius, waves):
    """An area skill that strikes again at set times: the time line drives the area selector."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": anim_key},
        {"$type": "LaunchInTimeAbility", "timeConfigList": [{"startTime": 0.4 * w, "launchAbility": "[2]"} for w in range(waves)]},
        {"$type": "AOEColliderSelectAbility", "radius": radius, "maxCheckCount": 20, "launchAbilities": ["[3]"]},
        {"$type": "BulletLaunchAbility", "startPosType": 2, "endDirection": 3, "bulletObj": strike_key},
        {"$type": "FlipWithEntityAbility"}]})
    return f"Assets/Templates/Skills/{name}.asset"


def cond(name, *params, nor=False):
    entry = {"condition": name, "paramList": [str(p) for p in params]}
    if nor:
        entry["nor"] = True
    return entry


def awakened_extras(strike_key, first):
    """What an awakened skill adds by its caster's state at launch: ability [first] is the condition launcher.

    At skill level 3 it pulls every experience ball to the caster; a strong caster (magic above 50, or a crit rate
    of 30 % with less magic, or a raging caster under no control) drops one more strike on the target.
    """
    collect, extra = f"[{first + 1}]", f"[{first + 2}]"
    calm = [cond("发起者处于控制状态或abc中一个控制状态", nor=True), cond("发起者有任意或abc中一个控制Buff", nor=True),
            cond("发起者处于任意异常或abc中一个", nor=True)]
    return [
        {"$type": "LaunchInConditionAbility", "configs": [
            {"conditionList": [cond("技能等级等于a", 3)], "abilityList": [collect]},
            {"conditionList": [cond("技能等级大于等于a小于b", 1, 4), cond("发起者法强大于多少", 50)], "abilityList": [extra]},
            {"conditionList": [cond("发起者法强小于等于多少", 50), cond("发起者暴击率大于等于多少百分比", 0.3)], "abilityList": [extra]},
            {"conditionList": calm + [cond("发起者拥有abc中一个BuffId", "Rage_Stack"), cond("发起者拥有Tag中一个Buff", "增益"),
                                      cond("发起者是任意元素或abc中元素"), cond("发起者是指定角色职业", 1, 2, 3),
                                      cond("发起者是指定攻击类型", 1, 2)], "abilityList": [extra]}]},
        {"$type": "CollectAllExpBallAbility"},
        {"$type": "BulletLaunchAbility", "startPosType": 2, "endDirection": 3, "bulletObj": strike_key}]


def zone(name, color, ratio, damage_type, radius):
    """A burning zone on the ground that hits every enemy inside twice a second for two seconds."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "SphereCollider", "IsTrigger": True, "Layer": 5, "Radius": radius},
        dict(particles(color, 0.3, True, 90), ShapeRadius=radius, Shape=3),
        {"$type": "HurtTimeInColliderAbility", "duration": 0.5, "count": 4, "interactiveAbilities": ["[1]", "[2]"]},
        hurt(ratio, damage_type), build_up(ratio / 2),
        {"$type": "TimeRecycleAbility", "time": 2.2}]})
    return f"Assets/Templates/Skills/{name}.asset"


def rain(name, anim_key, strike_key):
    """Strikes fall on the target one after another along the aim."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": anim_key},
        {"$type": "BulletLaunchWithTimeAbility", "startPosType": 1, "endDirection": 3, "count": 1,
         "timeConfigs": [{"time": 0.3 * k, "createPos": 2, "bulletObj": strike_key} for k in range(4)]}]
        + awakened_extras(strike_key, 2)})
    return f"Assets/Templates/Skills/{name}.asset"


def strike(name, color, ratio, damage_type):
    """A hit that lands on its unit on the first tick, with a short burst."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles(color, 0.2, False, 120),
        {"$type": "MoveAbility", "moveSpeed": 60, "minDistance": 0.05},
        {"$type": "HurtToMoveEndAbility", "interactiveAbilities": ["[2]", "[3]"]},
        hurt(ratio, damage_type), build_up(ratio / 2),
        {"$type": "TimeRecycleAbility", "time": 1}]})
    return f"Assets/Templates/Skills/{name}.asset"


# Passive shapes, by the group's place among the passives: the unit event they follow and what they do to the owner.
SKILL_CREATE, ON_PER_SECOND, HURT_START, HURT_END, ON_HURT_END = 98, 99, 3, 4, 6
PASSIVES = [
    ("buff", HURT_END, "Rage_Stack", 8),
    ("temp", HURT_START, "额外固定攻击力", 12),
    ("buff", ON_HURT_END, "Guard_Shield", 5),
    ("buff", SKILL_CREATE, "Might_Flat", 10),
    ("buff", ON_PER_SECOND, "Focus_Stack", 8),
    ("energy", ON_HURT_END, "", 5),
]


def passive(name, shape):
    """A passive that follows one event of its owner: it buffs the owner, gives it energy or raises its side of the hit."""
    kind, event, what, amount = shape
    conditions = []
    if kind == "buff":
        entry = {"ownerType": 1, "targetType": 1, "interactiveAbilities": ["[1]"]}
        effect = {"$type": "AddBuffAbility", "targetType": 2, "buffId": what, "count": 1, "duration": amount}
    elif kind == "energy":
        entry = {"ownerType": 1, "targetType": 1, "interactiveAbilities": ["[1]"]}
        effect = {"$type": "AddEnergyCalcAbility", "targetType": 1, "funcValueConfig": {"$type": "ConstFuncValue", "value": amount}}
    else:
        entry = {"useEventInteractive": True, "interactiveAbilities": ["[1]"]}
        conditions = [{"condition": "普通能量技能"}]
        effect = {"$type": "AddTempPropertyAbility", "targetType": 1,
                  "propertyList": [{"type": what, "addType": 0, "funcValue": {"$type": "ConstFuncValue", "value": amount}}]}
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"},
        {"$type": "InteractiveOnEventAbility", "eventName": event, "configs": [{"conditions": conditions, "interactiveList": [entry]}]},
        effect]})
    return f"Assets/Templates/Skills/{name}.asset"


SELF_PAIR = {"ownerType": 1, "targetType": 1, "interactiveAbilities": ["[1]"]}


def burning(name, share):
    """Burns the buff's holder every second for a share of its current hit points."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((1.0, 0.45, 0.1), 0.14, True, 30),
        {"$type": "InteractiveOnEventAbility", "eventName": ON_PER_SECOND, "configs": [{"interactiveList": [SELF_PAIR]}]},
        {"$type": "DecHpCalcAbility", "targetType": 1, "tagList": ["灼烧"],
         "funcValueConfig": {"$type": "SpecialSkillFuncValue", "funcId": "目标当前生命值*a", "paramList": [share]}}]})
    return f"Assets/Templates/Skills/{name}.asset"


def stack_burst(name, stacks, share):
    """At the stack threshold the holder heals a share of its lost hit points and the buff ends."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "LaunchInBuffCountAbility", "configs": [{
            "conditions": [{"condition": "大于等于", "paramList": [stacks]}],
            "interactiveConfigs": [{"ownerType": 1, "targetType": 1, "interactiveAbilities": ["[1]"]}], "removeBuff": True}]},
        {"$type": "AddHpCalcAbility", "targetType": 1,
         "funcValueConfig": {"$type": "SpecialSkillFuncValue", "funcId": "发起者损失生命值*a", "paramList": [share]}}]})
    return f"Assets/Templates/Skills/{name}.asset"


def shield(name, ratio, time):
    """When the buff starts, its holder gains a shield worth a share of its own attack."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((0.4, 0.7, 1.0), 0.18, True, 20),
        {"$type": "InteractiveOnEventAbility", "eventName": SKILL_CREATE, "configs": [{"interactiveList": [SELF_PAIR]}]},
        {"$type": "AddDefenseAbility", "targetType": 1, "time": time,
         "funcValueConfig": {"$type": "GeneralFuncValue", "targetType": 1, "funcId": "AxByCz", "funcParams": ["攻击力"], "paramList": [ratio]}}]})
    return f"Assets/Templates/Skills/{name}.asset"


def aura(name, color):
    """The element's mark under the unit: a faint ring of particles in the element's colour."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, dict(particles(color, 0.08, True, 12), Shape=3, ShapeRadius=0.45)]})
    return f"Assets/Templates/Skills/{name}.asset"


OWNER_AND_OWNER, OWNER_AND_TARGET = 1, 3


def on_event(name, event, target, effect, conditions=()):
    """Follows one event of the owner and, when the conditions hold, runs the effect on the owner and the chosen unit."""
    entry = {"conditions": [{"condition": c} for c in conditions],
             "interactiveList": [{"ownerType": 1, "targetType": target, "interactiveAbilities": ["[1]"]}]}
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "InteractiveOnEventAbility", "eventName": event, "configs": [entry]}, effect]})
    return f"Assets/Templates/Skills/{name}.asset"


def give_buff(buff_id, duration):
    return {"$type": "AddBuffAbility", "targetType": 2, "buffId": buff_id, "count": 1, "duration": duration}


# Equipment that does more than raise properties: the object, and the sentence the full text gains for it.
EQUIP_OBJECTS = {
    "EQ_FlameBlade": (lambda: on_event("EquipFlameBlade", HURT_END, OWNER_AND_TARGET, give_buff("Abn1_Lv1", 4), ["暴击"]),
                      "，暴击时使目标$[灼烧:火]4秒"),
    "EQ_Bulwark": (lambda: on_event("EquipBulwark", ON_HURT_END, OWNER_AND_OWNER, give_buff("Guard_Shield", 5)),
                   "，受到攻击时获得$[守护:Blue]"),
    "EQ_Storm": (lambda: on_event("EquipStorm", HURT_END, OWNER_AND_OWNER, give_buff("Haste_Accum", 3)),
                 "，攻击后获得$[疾行:Yellow]"),
}
MONSTER_EQUIP_OBJECTS = {
    "ME_Atk": lambda: on_event("MonsterEquipRage", HURT_END, OWNER_AND_OWNER, give_buff("Rage_Stack", 8)),
    "ME_Armor": lambda: on_event("MonsterEquipGuard", ON_HURT_END, OWNER_AND_OWNER, give_buff("Guard_Shield", 5)),
}


def write_equip_objects():
    rel = "Config/BattleEquipConfig/BattleEquipConfig.json"
    table = load(rel)
    for row in table["dataList"]:
        if row["id"] in EQUIP_OBJECTS:
            make, sentence = EQUIP_OBJECTS[row["id"]]
            row["skillObj"] = make()
            if not row["fullDesc"].endswith(sentence):
                row["fullDesc"] += sentence
    save(rel, table)
    rel = "Config/MonsterEquipConfig/MonsterEquipConfig.json"
    table = load(rel)
    for row in table["dataList"]:
        if row["id"] in MONSTER_EQUIP_OBJECTS:
            row["skillObj"] = MONSTER_EQUIP_OBJECTS[row["id"]]()
    save(rel, table)


ELEMENT_COLORS = {"1": (1.0, 0.4, 0.15), "2": (0.5, 0.85, 1.0), "3": (0.8, 0.6, 1.0), "4": (0.5, 1.0, 0.6), "5": (0.85, 0.65, 0.3)}


def load(rel):
    with open(os.path.join(ROOT, rel), encoding="utf-8") as f:
        return json.load(f)


def save(rel, table):
    with open(os.path.join(ROOT, rel), "w", encoding="utf-8") as f:
        json.dump(table, f, ensure_ascii=False, indent=2)
        f.write("\n")


def write_buff_and_element_objects():
    buffs_rel = "Config/BuffConfig/BuffConfig.json"
    buffs = load(buffs_rel)
    for row in buffs["dataList"]:
        bid = row["id"]
        if bid.startswith("Abn1_Lv"):
            lv = int(bid[len("Abn1_Lv")])
            row["skillObjs"] = [burning(f"BuffBurn{lv}{'S' if bid.endswith('_S') else ''}", round(0.01 * lv * (1.5 if bid.endswith('_S') else 1), 3))]
        elif bid == "Rage_Stack":
            row["skillObjs"] = [stack_burst("BuffRageBurst", row["countMax"], 0.3)]
        elif bid == "Guard_Shield":
            row["skillObjs"] = [shield("BuffGuardShield", 0.3, row["duration"])]
    save(buffs_rel, buffs)
    elements_rel = "Config/HeroElementConfig/HeroElementConfig.json"
    elements = load(elements_rel)
    for row in elements["dataList"]:
        row["obj"] = aura(f"Element{row['id']}", ELEMENT_COLORS.get(row["id"], (1, 1, 1)))
    save(elements_rel, elements)


# ---- Templates written with labels: "@label" names the ability labelled so ("_id"), resolved to its "[N]".

NOT_ABILITIES = {"SkillObj", "PoolItem", "ParticleSystem", "SphereCollider", "ObjectBindingManager", "ParticleRecycleOnStop"}


def tpl(name, components, children=()):
    labels, n = {}, 0
    for c in components:
        if c["$type"] not in NOT_ABILITIES:
            if "_id" in c:
                labels[c["_id"]] = f"[{n}]"
            n += 1

    def resolve(o):
        if isinstance(o, dict):
            return {k: resolve(v) for k, v in o.items() if k != "_id"}
        if isinstance(o, list):
            return [resolve(v) for v in o]
        if isinstance(o, str) and o.startswith("@"):
            return labels[o[1:]]
        return o

    data = {"name": name, "components": [resolve(c) for c in components]}
    if children:
        data["children"] = list(children)
    write(f"Templates/Skills/{name}.json", data)
    return f"Assets/Templates/Skills/{name}.asset"


def pair(owner, target, *effects, event=False):
    entry = {"ownerType": owner, "targetType": target, "interactiveAbilities": list(effects)}
    if event:
        entry = {"useEventInteractive": True, "interactiveAbilities": list(effects)}
    return entry


def listen(event, *configs, team=False):
    """An event listener: each config is (conditions, [pair entries])."""
    ability = {"$type": "InteractiveOnEventAbility", "eventName": event,
               "configs": [{"conditions": list(c), "interactiveList": list(i)} for c, i in configs]}
    if team:
        ability["teamListen"] = True
    return ability


def general(func, params, ks, side=1):
    return {"$type": "GeneralFuncValue", "targetType": side, "funcId": func, "funcParams": params, "paramList": ks}


def special(func, *ks):
    return {"$type": "SpecialSkillFuncValue", "funcId": func, "paramList": list(ks)}


def spark(name, color):
    """A short burst where something landed; it ends on its own."""
    return tpl(name, [{"$type": "SkillObj"}, {"$type": "PoolItem"}, particles(color, 0.25, False, 160),
                      {"$type": "TimeRecycleAbility", "time": 0.6}])


SELF, LAUNCH, TARGET = 1, 2, 3
EVENT_DEAD, EVENT_DROP_BALL = 25, 30
PHYSICAL, MAGIC, TRUE = 1, 2, 3


# ---- Equipment without an object so far: one conditional effect each, and the sentence its text gains.

def more_equip_objects():
    return {
        "EQ_Sword": (tpl("EquipSword", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            listen(HURT_END, ([cond("普通攻击"), cond("目标血量小于多少百分比", 0.3)], [pair(SELF, TARGET, "@hit")])),
            {"$type": "HurtCalcAbility", "_id": "hit", "damageType": TRUE, "funcValueConfig": special("目标损失生命值*a", 0.05)}]),
            "，普通攻击生命值低于30%的敌人时追加其已损失生命值$[5%:Red]的真实伤害"),
        "EQ_Armor": (tpl("EquipArmor", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            listen(ON_HURT_END, ([cond("目标护盾值等于0"), cond("目标血量小于等于多少百分比", 0.5)], [pair(SELF, SELF, "@shield")])),
            {"$type": "AddDefenseAbility", "_id": "shield", "targetType": 1, "time": 4, "funcValueConfig": special("发起者当前生命值*a", 0.1)}]),
            "，生命值不高于50%且没有护盾时受击获得当前生命值$[10%:Blue]的护盾"),
        "EQ_Boots": (tpl("EquipBoots", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            listen(ON_HURT_END, ([cond("目标处于控制状态或abc中一个控制状态")], [pair(SELF, SELF, "@free")]),
                   ([cond("目标有任意或abc中一个控制Buff", "Stun", "Petrify")], [pair(SELF, SELF, "@free")])),
            {"$type": "RemoveBuffAbility", "_id": "free", "targetType": 1, "removeTags": ["控制"],
             "createObjOnRemoveSuccess": spark("EquipBootsFree", (0.9, 0.9, 1.0))}]),
            "，受击时解除身上的控制效果"),
        "EQ_Gloves": (tpl("EquipGloves", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            listen(HURT_END, ([cond("普通攻击")], [pair(SELF, TARGET, "@count")])),
            {"$type": "AddAndUseCountAbility", "_id": "count", "count": 1, "configList": [
                {"conditions": [{"condition": "从 b 开始，每 a 次触发一次", "paramList": [5, 5]}],
                 "interactiveList": [pair(SELF, TARGET, "@hit")]}]},
            {"$type": "HurtCalcAbility", "_id": "hit", "damageType": PHYSICAL,
             "funcValueConfig": general("Ax*(By+Cz)", ["1", "攻击力", "法强"], [0.5, 1, 1])}]),
            "，每第5次普通攻击追加$[50%:Red]（攻击力+法强）的伤害"),
        "EQ_Ring": (tpl("EquipRing", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            listen(HURT_START, ([cond("普通攻击或能量技能"), cond("发起者暴击率大于等于多少百分比", 1)], [pair(SELF, TARGET, "@sharpen", event=True)])),
            {"$type": "AddTempPropertyAbility", "_id": "sharpen", "targetType": 1,
             "propertyList": [{"type": "最终暴击伤害百分比加成", "addType": 0, "funcValue": special("发起者每溢出 a 暴击率的 b 倍伤害", 0.1, 0.5)}]}]),
            "，暴击率超过100%时每溢出10%，最终暴击伤害提升$[50%:Red]"),
        "EQ_Breaker": (tpl("EquipBreaker", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            listen(HURT_END, ([cond("能量技能"), cond("目标护盾值大于0")], [pair(SELF, TARGET, "@strip")]),
                   ([cond("觉醒能量技能")], [pair(SELF, TARGET, "@mark")])),
            {"$type": "DecDefenseAbility", "_id": "strip", "targetType": 2, "funcValueConfig": special("目标当前护盾值*a", 0.5)},
            {"$type": "AddTagEntityAbility", "_id": "mark", "targetType": 2, "tagId": "Tag_Mark", "duration": 5}]),
            "，能量技能击碎目标$[50%:Blue]护盾，觉醒技能使目标被$[标记:Yellow]"),
    }


def more_monster_equip_objects():
    return {
        "ME_Hp": tpl("MonsterEquipMend", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            listen(ON_PER_SECOND, ([], [pair(SELF, SELF, "@count")])),
            listen(EVENT_DEAD, ([], [pair(SELF, SELF, "@drop")])),
            {"$type": "AddAndUseCountAbility", "_id": "count", "count": 1, "maxCount": 20, "configList": [
                {"conditions": [{"condition": "小于等于", "paramList": [10]}], "interactiveList": [pair(SELF, SELF, "@heal")]},
                {"conditions": [{"condition": "范围/大于等于a,小于b", "paramList": [10, 20]}],
                 "interactiveList": [pair(SELF, SELF, "@heal"), pair(SELF, SELF, "@heal")]},
                {"conditions": [{"condition": "等于", "paramList": [20]}], "interactiveList": [pair(SELF, SELF, "@heal")], "clearCount": True}]},
            {"$type": "AddHpCalcAbility", "_id": "heal", "targetType": 1, "funcValueConfig": special("发起者损失生命值百分比*a", 20)},
            {"$type": "DropItemAbility", "_id": "drop", "startPosType": 1, "dropId": "Ball_Medicament"}]),
        "ME_Speed": tpl("MonsterEquipDrain", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            listen(ON_HURT_END, ([cond("物理伤害")], [pair(SELF, LAUNCH, "@drain")]),
                   ([cond("真实伤害")], [pair(SELF, LAUNCH, "@drain"), pair(SELF, LAUNCH, "@drain")])),
            {"$type": "DecEnergyCalcAbility", "_id": "drain", "targetType": 2, "funcValueConfig": special("目标损失生命值百分比*a", 10)}]),
    }


# ---- Buff objects of the abnormal states 2 to 5 and the other buffs.

def abnormal_objects(bid):
    n, lv, strong = int(bid[3]), int(bid[len("AbnN_Lv")]), bid.endswith("_S")
    k = lv * (1.5 if strong else 1)
    name = f"BuffAbn{n}Lv{lv}{'S' if strong else ''}"
    if n == 2:
        return tpl(name, [
            {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((0.5, 0.85, 1.0), 0.12, True, 25),
            listen(ON_PER_SECOND, ([], [pair(SELF, SELF, "@chill")])),
            {"$type": "DecEnergyCalcAbility", "_id": "chill", "targetType": 1, "funcValueConfig": special("目标当前生命值百分比*a", round(2 * k, 3))}])
    if n == 3:
        return tpl(name, [
            {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((0.8, 0.6, 1.0), 0.1, True, 30),
            listen(ON_HURT_END, ([cond("魔法伤害")], [pair(SELF, SELF, "@shock")])),
            {"$type": "DecHpCalcAbility", "_id": "shock", "targetType": 1, "tagList": ["感电"], "funcValueConfig": special("事件伤害*a", round(0.1 * k, 3))}])
    if n == 4:
        return tpl(name, [
            {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((0.5, 1.0, 0.6), 0.1, True, 25),
            listen(ON_PER_SECOND, ([cond("目标处于任意异常或abc中一个", "撕裂")], [pair(SELF, SELF, "@tear")])),
            {"$type": "DecHpCalcAbility", "_id": "tear", "targetType": 1, "tagList": ["撕裂"], "funcValueConfig": special("目标当前生命值*a", round(0.01 * k, 3))}])
    return tpl(name, [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((0.85, 0.65, 0.3), 0.12, True, 20),
        listen(ON_HURT_END, ([cond("目标拥有Tag中一个Buff", "异常"), cond("拥有者不等于交互发起者")], [pair(SELF, SELF, "@crack")])),
        {"$type": "DecDefenseAbility", "_id": "crack", "targetType": 1, "funcValueConfig": special("发起者当前护盾值*a", round(0.1 * k, 3))}])


def write_timeline(name, clip_name, clips):
    write(f"Config/Timeline/{name}.json", {"$type": "TimelineEffectConfig", "clipName": clip_name, "clipList": clips})
    return f"Assets/Config/Timeline/{name}.asset"


def other_buff_objects():
    stagger = write_timeline("Stagger", "hit", [
        {"$type": "TimelineClipAnimChangeConfigElement", "startTime": 0, "changeAnimName": "hit", "loopCount": 1}])
    focus = tpl("BuffFocusBurst", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "LaunchInBuffCountAbility2", "configs": [
            {"conditions": [{"condition": "等于", "paramList": [5]}], "interactiveConfigs": [pair(SELF, SELF, "@energy")], "removeBuff": True},
            {"conditions": [{"condition": "范围/大于等于a,小于等于b", "paramList": [1, 4]}], "interactiveConfigs": [pair(SELF, SELF, "@crit")]}]},
        {"$type": "AddEnergyCalcAbility", "_id": "energy", "targetType": 1, "funcValueConfig": special("发起者当前生命值百分比*a", 20)},
        {"$type": "AddTempPropertyAbility", "_id": "crit", "targetType": 1,
         "propertyList": [{"type": "暴击率", "addType": 1, "funcValue": {"$type": "ConstFuncValue", "value": 0.05}}]}])
    return {
        "Stun_1": tpl("BuffStagger", [{"$type": "SkillObj"}, {"$type": "PoolItem"},
                                      {"$type": "AutoPlayEntityTimelineEffectAbility", "effectConfig": stagger}]),
        "Haste_Accum": tpl("BuffHaste", [{"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((1.0, 1.0, 0.5), 0.08, True, 30),
                                         listen(SKILL_CREATE, ([], [pair(SELF, SELF, "@speed")])),
                                         {"$type": "AddSpeedCalcAbility", "_id": "speed"}]),
        "Focus_Stack": focus,
    }


# ---- Air cards: what each level's object does on the player's anchor, and the sentence its text gains.

def air_card_objects():
    cards = {}
    for lv, (cd, rage) in enumerate([(12, 2), (10, 3), (8, 4)], 1):
        comps = [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            {"$type": "LaunchInteractiveOnTimeAbility", "loopTime": -1, "cd": cd, "delay": cd,
             "configs": [{"conditions": [], "interactiveList": [pair(SELF, SELF, "@count")]}]},
            {"$type": "AddAndUseCountAbility", "_id": "count", "count": 1, "configList": [
                {"conditions": [{"condition": "小于", "paramList": [3]}], "interactiveList": [pair(SELF, SELF, "@pick")]},
                {"conditions": [{"condition": "大于", "paramList": [2]}], "interactiveList": [pair(SELF, SELF, "@rage")], "clearCount": True}]},
            {"$type": "RandomInteractiveAbility", "_id": "pick", "configs": [
                {"weight": 3, "interactiveAbilities": ["@might"]}, {"weight": 1, "interactiveAbilities": ["@rage"]}]},
            {"$type": "AddBuffAbility", "_id": "might", "targetType": 2, "buffId": "Might_Flat", "count": 1, "duration": 6},
            {"$type": "AddBuffAbility", "_id": "rage", "targetType": 2, "buffId": "Rage_Stack", "count": rage, "duration": 8}]
        text = f"，每{cd}秒为全队带来$[蛮力:Yellow]或$[战意:Red]"
        if lv == 3:
            comps += [{"$type": "LaunchInteractiveOnTimeAbility", "loopTime": -1, "cd": 45, "delay": 45,
                       "configs": [{"conditions": [], "interactiveList": [pair(SELF, SELF, "@awaken")]}]},
                      {"$type": "RandomAwakenEntityInteractiveAbility", "_id": "awaken"}]
            text += "，每45秒随机觉醒一名英雄"
        cards[("AC_Atk", lv)] = (tpl(f"AirCardAtk{lv}", comps), text)
    for lv, extra in enumerate([3, 6, -1], 1):
        cards[("AC_Hp", lv)] = (tpl(f"AirCardHp{lv}", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"}, listen(SKILL_CREATE, ([], [pair(SELF, SELF, "@med")])),
            {"$type": "AddMedicamentBuffDurationAbility", "_id": "med", "addDuration": extra}]),
            "，药剂效果永久持续" if extra < 0 else f"，药剂持续时间延长{extra}秒")
    for lv in range(1, 4):
        cards[("AC_Speed", lv)] = (tpl(f"AirCardSpeed{lv}", [
            {"$type": "SkillObj"}, {"$type": "PoolItem"}, listen(SKILL_CREATE, ([], [pair(SELF, SELF, "@speed")])),
            {"$type": "AddSpeedCalcAbility", "_id": "speed"}]), "")
    for lv, cd in enumerate([30, 25, 20], 1):
        comps = [
            {"$type": "SkillObj"}, {"$type": "PoolItem"},
            {"$type": "LaunchInTimeAbility", "loopTime": -1, "cd": cd, "timeConfigList": [{"startTime": cd, "launchAbility": "@collect"}]},
            {"$type": "CollectAllExpBallAbility", "_id": "collect"}]
        text = f"，每{cd}秒吸取全场经验球"
        if lv == 3:
            comps += [listen(EVENT_DROP_BALL, ([cond("拾取经验球id是参数中的一个", "Ball_Upgrade")], [pair(SELF, SELF, "@refresh")])),
                      {"$type": "AddRefreshCountAbility", "_id": "refresh", "addCount": 1}]
            text += "，拾取升级球时刷新次数+1"
        cards[("AC_Exp", lv)] = (tpl(f"AirCardExp{lv}", comps), text)
    return cards


# ---- Goddess skills.

def goddess_objects():
    burst = tpl("GodnessLightBurst", [{"$type": "PoolItem"}, particles((1.0, 0.95, 0.6), 0.3, False, 200),
                                      {"$type": "ParticleRecycleOnStop"}])
    cast = write_timeline("GodnessLight", "skill", [
        {"$type": "TimelineClipAnimChangeConfigElement", "startTime": 0, "changeAnimName": "skill", "loopCount": 1},
        {"$type": "TimelineClipObjectActiveConfigElement", "startTime": 0, "bindName": "Halo", "active": True},
        {"$type": "TimelineClipRefObjectConfigElement", "startTime": 0.1, "refAsset": burst, "bindName": "", "isEntity": True},
        {"$type": "TimelineClipRefAudioClipConfigElement", "startTime": 0.1, "refAsset": "Assets/Audio/Heal.wav", "volume": 0},
        {"$type": "TimelineClipObjectActiveConfigElement", "startTime": 0.9, "bindName": "Halo", "active": False}])
    ray = tpl("GodnessLightRay", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((1.0, 0.95, 0.6), 0.18, False, 120),
        {"$type": "MoveAbility", "moveSpeed": 40, "minDistance": 0.05},
        {"$type": "HurtToMoveEndAbility", "interactiveAbilities": ["@heal", "@cleanse", "@untag", "@awake"]},
        {"$type": "AddHpCalcAbility", "_id": "heal", "targetType": 2,
         "funcValueConfig": general("(x*A+1)*By*Cz", ["法强", "生命值", "1"], [0.001, 0.2, 1], side=2)},
        {"$type": "RemoveBuffAbility", "_id": "cleanse", "targetType": 2, "removeTags": ["控制", "异常"]},
        {"$type": "RemoveTagEntityAbility", "_id": "untag", "targetType": 2, "tagNames": ["标记"]},
        {"$type": "SetEntityCanAwakeInteractiveAbility", "_id": "awake", "targetType": 2},
        {"$type": "TimeRecycleAbility", "time": 1}])
    light = tpl("GodnessLight", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "ObjectBindingManager", "bindingConfig": [{"bindingName": "Halo", "transform": "Halo"}]},
        {"$type": "FollowEntityBindAbility", "targetType": 1},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": cast},
        {"$type": "AOEColliderSelectAbility", "campCheck": 1, "radius": 30, "maxCheckCount": 20, "launchAbilities": ["@rays"]},
        {"$type": "BulletLaunchAbility", "_id": "rays", "startPosType": 2, "endDirection": 3, "bulletObj": ray},
        {"$type": "TimeRecycleAbility", "time": 1.2}],
        children=[{"name": "Halo", "active": False, "components": [dict(particles((1.0, 0.95, 0.6), 0.2, True, 40), Shape=3, ShapeRadius=1.2)]}])
    flash = spark("GodnessStormSpark", (0.6, 0.8, 1.0))
    bolt = tpl("GodnessStormBolt", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((0.6, 0.8, 1.0), 0.2, True, 90),
        {"$type": "GravityMoveAbility", "_id": "fall", "startSpeed": 0, "gravityAddSpeed": {"X": 0, "Y": -40, "Z": 0},
         "bounceMaxCount": 0, "stopOnNoBounce": True, "planeY": 0},
        {"$type": "HurtToMoveEndAbility", "interactiveAbilities": ["@hit", "@push"]},
        {"$type": "HurtCalcAbility", "_id": "hit", "damageType": MAGIC,
         "funcValueConfig": general("(x*A+1)*(By+Cz)", ["法强", "攻击力", "1"], [0.01, 3, 0])},
        {"$type": "AddBeatOffAbility", "_id": "push", "targetType": 2, "xPower": {"$type": "ConstCurveValueData", "value": 6},
         "yPower": {"$type": "AnimationCurveValueData", "curve": {"keys": [{"time": 0, "value": 4, "inTangent": 0, "outTangent": 0},
                                                                          {"time": 1, "value": 0, "inTangent": 0, "outTangent": 0}]},
                    "timeScale": 0.5, "valueScale": 1}},
        {"$type": "CreateObjOnMoveEnd", "startPosType": 3, "recycleAfterCreate": False, "onHurtCreateObj": flash},
        {"$type": "InvokeBoundEventOnMoveEndAbility", "onMoveEndEvent": [{"target": "", "component": "ParticleSystem", "method": "Clear"}]},
        {"$type": "TimeRecycleAbility", "time": 2}])
    storm = tpl("GodnessStorm", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, dict(particles((0.6, 0.8, 1.0), 0.3, False, 150), PlayOnAwake=False, Shape=3, ShapeRadius=2),
        {"$type": "InvokeBoundEventOnLaunchAbility", "onLaunchEvent": [{"target": "", "component": "ParticleSystem", "method": "Play", "argument": True}]},
        {"$type": "AOEColliderSelectAbility", "radius": 14, "maxCheckCount": 60, "launchAbilities": ["@bolts"]},
        {"$type": "BulletLaunchAbility", "_id": "bolts", "startPosType": 2, "startOffset": {"X": 0, "Y": 6}, "endDirection": 3, "bulletObj": bolt},
        {"$type": "TimeRecycleAbility", "time": 1.5}])
    return {"1": light, "2": storm}


# ---- Elite and boss energy skills with their own movement and hit detection.

def monster_special_skills(cast):
    red = (0.9, 0.2, 0.2)
    slam_hit = tpl("StrikeMSB1ESlam", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((0.9, 0.4, 0.2), 0.3, False, 160),
        {"$type": "MoveAbility", "moveSpeed": 60, "minDistance": 0.05},
        {"$type": "HurtToMoveEndAbility", "interactiveAbilities": ["@hit"]},
        {"$type": "HurtCalcAbility", "_id": "hit", "damageType": PHYSICAL,
         "funcValueConfig": special("(a*攻击力+发起者损失生命值*b)*(1+c*发起者法强)", 1.2, 0.05, 0.01)},
        {"$type": "TimeRecycleAbility", "time": 1}])
    slam = tpl("SkillMSB1E", [
        {"$type": "SkillObj"},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": cast},
        {"$type": "JumpToPosAbility", "delayJump": 0.1, "moveTime": 0.5, "endPosType": 2},
        {"$type": "LaunchInTimeAbility", "timeConfigList": [{"startTime": 0.7, "launchAbility": "@area"}]},
        {"$type": "AOEColliderSelectAbility", "_id": "area", "radius": 3.6, "maxCheckCount": 20, "launchAbilities": ["@strike"]},
        {"$type": "BulletLaunchAbility", "_id": "strike", "startPosType": 2, "endDirection": 3, "bulletObj": slam_hit}])
    blade = tpl("BladeMSB2E", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "SphereCollider", "IsTrigger": True, "Layer": 5, "Radius": 0.45},
        particles(red, 0.18, True, 70),
        {"$type": "RoundMoveAbility", "targetType": 1, "xRadius": {"$type": "ConstCurveValueData", "value": 2.4},
         "yRadius": {"$type": "AnimationCurveValueData", "curve": {"keys": [{"time": 0, "value": 1.6, "inTangent": 0, "outTangent": 0},
                                                                           {"time": 1, "value": 2.4, "inTangent": 0, "outTangent": 0}]},
                     "timeScale": 1, "valueScale": 1},
         "startSpeed": 220, "addSpeed": {"$type": "ConstCurveValueData", "value": 0}, "rotationType": 2},
        {"$type": "HurtColliderEnterExitInConditionAbility",
         "interactiveEnterConfigs": [
             {"conditions": [cond("目标不等于交互发起者"), cond("目标是任意元素或abc中元素")], "interactiveList": [pair(SELF, TARGET, "@hit", "@sharpen")]},
             {"conditions": [cond("目标是指定角色职业", 1)], "interactiveList": [pair(SELF, TARGET, "@stun")]}],
         "interactiveExitConfigs": [
             {"conditions": [cond("目标拥有abc中一个BuffId", "Stun_1")], "interactiveList": [pair(SELF, TARGET, "@unstun")]}]},
        {"$type": "HurtCalcAbility", "_id": "hit", "damageType": PHYSICAL,
         "funcValueConfig": general("(x*A+1)*(技能等级*By*Cz)", ["法强", "攻击力", "1"], [0.01, 0.6, 1])},
        {"$type": "AddSkillPropertyAbility", "_id": "sharpen",
         "addConfigs": [{"type": "额外固定攻击力", "addType": 0, "funcValue": {"$type": "ConstFuncValue", "value": 5}}]},
        {"$type": "AddBuffAbility", "_id": "stun", "targetType": 2, "buffId": "Stun_1", "count": 1, "duration": 0.6},
        {"$type": "RemoveBuffAbility", "_id": "unstun", "targetType": 2, "buffId": "Stun_1"},
        {"$type": "TimeRecycleAbility", "time": 3}])
    blades = tpl("SkillMSB2E", [
        {"$type": "SkillObj"},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": cast},
        {"$type": "BulletLaunchAbility", "startPosType": 1, "count": 3, "angle": 360, "endDirection": 1, "bulletObj": blade}])
    curse_aura = tpl("CurseMSE1E", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "SphereCollider", "IsTrigger": True, "Layer": 5, "Radius": 1.6},
        dict(particles((0.6, 0.2, 0.7), 0.25, True, 60), Shape=3, ShapeRadius=1.6),
        {"$type": "HurtTimeInColliderConditionAbility", "duration": 1, "count": 3, "configs": [
            {"conditions": [cond("目标不等于拥有者"), cond("目标血量超过自身血量百分比", 1)], "interactiveList": [pair(SELF, TARGET, "@hit", "@hit")]},
            {"conditions": [cond("目标不等于拥有者"), cond("目标血量超过自身血量百分比", 1, nor=True)], "interactiveList": [pair(SELF, TARGET, "@hit")]}]},
        {"$type": "HurtColliderEnterAndExitAbility", "interactiveAbilities": ["@mark"], "interactiveAbilitiesOnExit": ["@unmark"]},
        {"$type": "HurtCalcAbility", "_id": "hit", "damageType": MAGIC,
         "funcValueConfig": general("AxByCz", ["攻击力"], [0.4])},
        {"$type": "AddBuffAbility", "_id": "mark", "targetType": 2, "buffId": "Sunder_Mark", "count": 1, "duration": 6},
        {"$type": "RemoveBuffAbility", "_id": "unmark", "targetType": 2, "buffId": "Sunder_Mark"},
        {"$type": "LaunchInTimeAbility", "loopTime": -1, "cd": 1, "timeConfigList": [{"startTime": 1, "launchAbility": "@end"}]},
        {"$type": "CountRecycleAbility", "_id": "end", "maxCount": 3}])
    curse_hit = tpl("StrikeMSE1ECurse", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles((0.6, 0.2, 0.7), 0.2, False, 120),
        {"$type": "MoveAbility", "moveSpeed": 60, "minDistance": 0.05},
        {"$type": "HurtToMoveEndAbility", "interactiveAbilities": ["@curse"]},
        {"$type": "CreateObjOnTargetTransform", "_id": "curse", "targetType": 2, "onHurtCreateObj": curse_aura},
        {"$type": "TimeRecycleAbility", "time": 1}])
    curse = tpl("SkillMSE1E", [
        {"$type": "SkillObj"},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": cast},
        {"$type": "AOEColliderSelectAbility", "radius": 3.6, "maxCheckCount": 20, "launchAbilities": ["@strike"]},
        {"$type": "BulletLaunchAbility", "_id": "strike", "startPosType": 2, "endDirection": 3, "bulletObj": curse_hit}])
    orb_spark = spark("SparkMSE2E", red)
    orb = tpl("OrbMSE2E", [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "SphereCollider", "IsTrigger": True, "Swept": True, "Layer": 5, "Radius": 0.4},
        particles(red, 0.22, True, 80),
        {"$type": "LineMoveAbility", "moveSpeed": 7},
        {"$type": "ZRotateToTargetAbility"},
        {"$type": "HurtColliderInConditionAbility", "colliderCountToRecovery": 2, "configs": [
            {"conditions": [cond("目标是指定攻击类型", 2)], "interactiveList": [pair(SELF, TARGET, "@hit", "@hit", "@spark")]},
            {"conditions": [cond("目标是指定攻击类型", 2, nor=True)], "interactiveList": [pair(SELF, TARGET, "@hit", "@spark")]},
            {"conditions": [cond("目标暴击率大于等于多少百分比", 0.3)], "interactiveList": [pair(SELF, TARGET, "@hit")]}]},
        {"$type": "HurtCalcAbility", "_id": "hit", "damageType": MAGIC,
         "funcValueConfig": general("(x*A+1)*(技能等级*By+Cz)", ["法强", "攻击力", "攻击力"], [0.01, 0.3, 0.6])},
        {"$type": "CreateObjOnHurt", "_id": "spark", "startPosType": 2, "onHurtCreateObj": orb_spark},
        {"$type": "TimeRecycleAbility", "time": 2}])
    orbs = tpl("SkillMSE2E", [
        {"$type": "SkillObj"},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": cast},
        {"$type": "BulletLaunchAbility", "startPosType": 1, "startOffset": {"X": 0.4, "Y": 0.6}, "count": 2, "angle": 40,
         "endDirection": 1, "bulletObj": orb}])
    return {"MS_B1_E": slam, "MS_B2_E": blades, "MS_E1_E": curse, "MS_E2_E": orbs}


# The per-hit formula each of these groups shows in its text.
SPECIAL_DESC = {
    "MS_B1_E": {"funcId": "AxByCz", "funcParams": ["攻击力"], "paramList": [1.2]},
    "MS_B2_E": {"funcId": "(x*A+1)*(技能等级*By*Cz)", "funcParams": ["法强", "攻击力", "1"], "paramList": [0.01, 0.6, 1]},
    "MS_E1_E": {"funcId": "AxByCz", "funcParams": ["攻击力"], "paramList": [0.4]},
    "MS_E2_E": {"funcId": "(x*A+1)*(技能等级*By+Cz)", "funcParams": ["法强", "攻击力", "攻击力"], "paramList": [0.01, 0.3, 0.6]},
}


def save_styled(rel, table):
    """Writes a table in the hand-written layout: small flat records on one line, flat lists inline."""
    def leaf(v):
        return not isinstance(v, (dict, list))

    def dump(o, ind):
        sp = "  " * ind
        if isinstance(o, dict):
            if o and ind > 0 and len(o) <= 4 and all(leaf(v) for v in o.values()):
                return "{" + ", ".join(json.dumps(k, ensure_ascii=False) + ": " + json.dumps(v, ensure_ascii=False) for k, v in o.items()) + "}"
            if not o:
                return "{}"
            return "{\n" + ",\n".join(sp + "  " + json.dumps(k, ensure_ascii=False) + ": " + dump(v, ind + 1) for k, v in o.items()) + "\n" + sp + "}"
        if isinstance(o, list):
            if not o:
                return "[]"
            if all(leaf(v) for v in o):
                return "[" + ", ".join(json.dumps(v, ensure_ascii=False) for v in o) + "]"
            return "[\n" + ",\n".join(sp + "  " + dump(v, ind + 1) for v in o) + "\n" + sp + "]"
        return json.dumps(o, ensure_ascii=False)

    with open(os.path.join(ROOT, rel), "w", encoding="utf-8") as f:
        f.write(dump(table, 0) + "\n")


def append_once(text, sentence):
    return text if not sentence or text.endswith(sentence) else text + sentence


def write_battle_tables():
    rel = "Config/BattleEquipConfig/BattleEquipConfig.json"
    table = load(rel)
    objects = more_equip_objects()
    for row in table["dataList"]:
        if row["id"] in objects:
            key, sentence = objects[row["id"]]
            row["skillObj"] = key
            row["fullDesc"] = append_once(row["fullDesc"], sentence)
    save(rel, table)
    rel = "Config/MonsterEquipConfig/MonsterEquipConfig.json"
    table = load(rel)
    objects = more_monster_equip_objects()
    for row in table["dataList"]:
        if row["id"] in objects:
            row["skillObj"] = objects[row["id"]]
    save(rel, table)
    rel = "Config/BuffConfig/BuffConfig.json"
    table = load(rel)
    others = other_buff_objects()
    for row in table["dataList"]:
        bid = row["id"]
        if bid[:3] == "Abn" and bid[3] in "2345" and "_Lv" in bid:
            row["skillObjs"] = [abnormal_objects(bid)]
        elif bid in others:
            row["skillObjs"] = [others[bid]]
    save(rel, table)
    rel = "Config/AirCardConfig/AirCardConfig.json"
    table = load(rel)
    cards = air_card_objects()
    for row in table["dataList"]:
        for level in row["lvConfig"]:
            if (row["id"], level["lv"]) in cards:
                key, sentence = cards[(row["id"], level["lv"])]
                level["skillObj"] = key
                level["desc"] = append_once(level["desc"], sentence)
    save_styled(rel, table)
    rel = "Config/GodnessTemporaryConfig/GodnessTemporaryConfig.json"
    table = load(rel)
    goddesses = goddess_objects()
    for row in table["dataList"]:
        row["skillObj"] = goddesses.get(row["id"], row["skillObj"])
        if row["id"] == "1":
            row["skillDesc"] = append_once(row["skillDesc"], "，并解除控制与异常")
    save_styled(rel, table)
    rel = "Config/HeroBondConfig/HeroBondConfig.json"
    table = load(rel)
    for row in table["dataList"]:
        if row["id"] == "Bond_Rainbow":
            for tier in row["activeAbnormal"]:
                if tier["count"] == 5:
                    tier["abnormalId"], tier["lv"], tier["desc"] = "1", 3, "5种元素：伤害+10%，灼烧 Lv.3"
    save_styled(rel, table)


COLORS = [(1.0, 0.85, 0.3), (1.0, 0.4, 0.2), (0.5, 0.8, 1.0), (0.7, 0.5, 1.0), (1.0, 1.0, 0.7), (0.5, 1.0, 0.5), (0.9, 0.3, 0.9)]


def main():
    attack = timeline("SkillAttack", "attack")
    cast = timeline("SkillCast", "skill")
    with open(GROUPS, encoding="utf-8") as f:
        table = json.load(f)
    passives = 0
    specials = monster_special_skills(cast)
    for index, group in enumerate(table["dataList"]):
        gid = group["id"]
        kind = gid.split("_")[-1] if not gid.startswith("MS_") or gid.endswith("_E") else "N"
        reach = group["lvObjConfig"][0]["maxAtkRange"]
        color = COLORS[index // 4 % len(COLORS)] if not gid.startswith("MS_") else (0.9, 0.2, 0.2)
        magic = 2 if reach >= 6 and not gid.startswith("MS_") else 1
        safe = gid.replace("_", "")
        ratio = {"N": 1.0, "E": 2.2, "A": 3.5}.get(kind, 1.0)
        anim = attack if kind == "N" else cast
        if gid in specials:
            key = specials[gid]
        elif kind == "P":
            key = passive(f"Skill{safe}", PASSIVES[passives % len(PASSIVES)])
            passives += 1
        elif kind == "A" and reach >= 6:
            key = rain(f"Skill{safe}", anim, strike(f"Strike{safe}", color, ratio / 2, magic))
        elif kind == "A":
            key = area_skill(f"Skill{safe}", anim, zone(f"Zone{safe}", color, ratio / 3, magic, reach + 0.6), reach + 0.6, awakened=True)
        elif reach >= 6:
            if kind == "N":
                key = ranged_skill(f"Skill{safe}", anim, homing_bolt(f"Bolt{safe}", color, ratio, magic, 14), 1, 0, 3)
            else:
                count = 3 if kind == "E" else 5
                key = ranged_skill(f"Skill{safe}", anim, piercing_shot(f"Shot{safe}", color, ratio, magic), count, 60, 1)
        elif kind == "E":
            key = area_waves(f"Skill{safe}", anim, strike(f"Strike{safe}", color, ratio / 2, magic), reach + 0.6, 3)
        else:
            key = area_skill(f"Skill{safe}", anim, strike(f"Strike{safe}", color, ratio, magic), reach + 0.6)
        for lv in group["lvObjConfig"]:
            lv["skillObj"] = key
            lv["baseNumValues"] = [] if kind == "P" else [{"type": "额外固定攻击力", "value": 4 * lv["lv"]}]
    with open(GROUPS, "w", encoding="utf-8") as f:
        json.dump(table, f, ensure_ascii=False, indent=2)
        f.write("\n")
    write_desc_values({g["descId"]: g for g in table["dataList"]})
    write_buff_and_element_objects()
    write_equip_objects()
    write_battle_tables()
    remove_stale_files()


def remove_stale_files():
    """Templates and timelines of earlier runs that this run no longer writes."""
    for folder in GENERATED_FOLDERS:
        for name in os.listdir(os.path.join(ROOT, folder)):
            path = os.path.normpath(os.path.join(ROOT, folder, name))
            if path not in WRITTEN:
                os.remove(path)


def per_hit_ratio(group):
    """The attack ratio of one hit of the group's template, as the texts show it."""
    gid = group["id"]
    kind = gid.split("_")[-1] if not gid.startswith("MS_") or gid.endswith("_E") else "N"
    reach = group["lvObjConfig"][0]["maxAtkRange"]
    ratio = {"N": 1.0, "E": 2.2, "A": 3.5}.get(kind, 1.0)
    if kind == "A":
        return ratio / 2 if reach >= 6 else ratio / 3
    if kind == "E" and reach < 6:
        return ratio / 2
    return ratio


def write_desc_values(groups_by_desc):
    path = os.path.join(ROOT, "Config", "SkillDescConfig", "SkillDescConfig.json")
    with open(path, encoding="utf-8") as f:
        table = json.load(f)
    for row in table["dataList"]:
        group = groups_by_desc.get(row["id"])
        if group is not None and group["id"] in SPECIAL_DESC:
            row["generalConfig"] = [dict(SPECIAL_DESC[group["id"]])]
        elif group is None or group["id"].endswith("_P"):
            row["generalConfig"] = [{"funcId": "AxByCz", "funcParams": ["技能等级"], "paramList": [1]}]
        else:
            row["generalConfig"] = [{"funcId": "AxByCz", "funcParams": ["攻击力"], "paramList": [round(per_hit_ratio(group), 3)]}]
    with open(path, "w", encoding="utf-8") as f:
        json.dump(table, f, ensure_ascii=False, indent=2)
        f.write("\n")


main()
