"""Writes the battle content of the skill groups: templates, timelines and per-level numbers."""
import json
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content")
GROUPS = os.path.join(ROOT, "Config", "SkillGroupConfig", "SkillGroupConfig.json")


def write(rel, data):
    path = os.path.join(ROOT, rel)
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


def area_skill(name, anim_key, strike, radius):
    """Strikes every enemy within the radius: the area selector fires one strike at each."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"},
        {"$type": "AutoPlaySelfTimelineEffectAbility", "effectConfig": anim_key},
        {"$type": "AOEColliderSelectAbility", "radius": radius, "maxCheckCount": 20, "launchAbilities": ["[2]"]},
        {"$type": "BulletLaunchAbility", "startPosType": 2, "endDirection": 3, "bulletObj": strike}]})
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
         "timeConfigs": [{"time": 0.3 * k, "createPos": 2, "bulletObj": strike_key} for k in range(4)]}]})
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
    if kind == "buff":
        entry = {"ownerType": 1, "targetType": 1, "interactiveAbilities": ["[1]"]}
        effect = {"$type": "AddBuffAbility", "targetType": 2, "buffId": what, "count": 1, "duration": amount}
    elif kind == "energy":
        entry = {"ownerType": 1, "targetType": 1, "interactiveAbilities": ["[1]"]}
        effect = {"$type": "AddEnergyCalcAbility", "targetType": 1, "funcValueConfig": {"$type": "ConstFuncValue", "value": amount}}
    else:
        entry = {"useEventInteractive": True, "interactiveAbilities": ["[1]"]}
        effect = {"$type": "AddTempPropertyAbility", "targetType": 1,
                  "propertyList": [{"type": what, "addType": 0, "funcValue": {"$type": "ConstFuncValue", "value": amount}}]}
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"},
        {"$type": "InteractiveOnEventAbility", "eventName": event, "configs": [{"interactiveList": [entry]}]},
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
        {"$type": "PoolItem"}, dict(particles(color, 0.08, True, 12), Shape=3, ShapeRadius=0.45)]})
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


COLORS = [(1.0, 0.85, 0.3), (1.0, 0.4, 0.2), (0.5, 0.8, 1.0), (0.7, 0.5, 1.0), (1.0, 1.0, 0.7), (0.5, 1.0, 0.5), (0.9, 0.3, 0.9)]


def main():
    attack = timeline("SkillAttack", "attack")
    cast = timeline("SkillCast", "skill")
    with open(GROUPS, encoding="utf-8") as f:
        table = json.load(f)
    passives = 0
    for index, group in enumerate(table["dataList"]):
        gid = group["id"]
        kind = gid.split("_")[-1] if not gid.startswith("MS_") or gid.endswith("_E") else "N"
        reach = group["lvObjConfig"][0]["maxAtkRange"]
        color = COLORS[index // 4 % len(COLORS)] if not gid.startswith("MS_") else (0.9, 0.2, 0.2)
        magic = 2 if reach >= 6 and not gid.startswith("MS_") else 1
        safe = gid.replace("_", "")
        ratio = {"N": 1.0, "E": 2.2, "A": 3.5}.get(kind, 1.0)
        anim = attack if kind == "N" else cast
        if kind == "P":
            key = passive(f"Skill{safe}", PASSIVES[passives % len(PASSIVES)])
            passives += 1
        elif kind == "A" and reach >= 6:
            key = rain(f"Skill{safe}", anim, strike(f"Strike{safe}", color, ratio / 2, magic))
        elif kind == "A":
            key = area_skill(f"Skill{safe}", anim, zone(f"Zone{safe}", color, ratio / 3, magic, reach + 0.6), reach + 0.6)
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
        if group is None or group["id"].endswith("_P"):
            row["generalConfig"] = [{"funcId": "AxByCz", "funcParams": ["技能等级"], "paramList": [1]}]
        else:
            row["generalConfig"] = [{"funcId": "AxByCz", "funcParams": ["攻击力"], "paramList": [round(per_hit_ratio(group), 3)]}]
    with open(path, "w", encoding="utf-8") as f:
        json.dump(table, f, ensure_ascii=False, indent=2)
        f.write("\n")


main()
