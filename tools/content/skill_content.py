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


def hurt(ratio, damage_type):
    return {"$type": "HurtCalcAbility", "damageType": damage_type,
            "funcValueConfig": {"$type": "GeneralFuncValue", "targetType": 1, "funcId": "AxByCz", "funcParams": ["攻击力"], "paramList": [ratio]}}


def homing_bolt(name, color, ratio, damage_type, speed):
    """A bolt that homes on its target unit and hits it on arrival."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"}, particles(color, 0.12, True, 60),
        {"$type": "MoveAbility", "moveSpeed": speed, "needRotate": True, "minDistance": 0.3},
        {"$type": "HurtToMoveEndAbility", "interactiveAbilities": ["[2]"]},
        hurt(ratio, damage_type),
        {"$type": "TimeRecycleAbility", "time": 3}]})
    return f"Assets/Templates/Skills/{name}.asset"


def piercing_shot(name, color, ratio, damage_type):
    """A straight shot with a swept trigger that hits the first enemy it meets."""
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [
        {"$type": "SkillObj"}, {"$type": "PoolItem"},
        {"$type": "SphereCollider", "IsTrigger": True, "Swept": True, "Layer": 5, "Radius": 0.35},
        particles(color, 0.16, True, 80),
        {"$type": "LineMoveAbility", "moveSpeed": 10},
        {"$type": "HurtColliderAbility", "colliderCountToRecovery": 1, "interactiveAbilities": ["[2]"]},
        hurt(ratio, damage_type),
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
        {"$type": "HurtTimeInColliderAbility", "duration": 0.5, "count": 4, "interactiveAbilities": ["[1]"]},
        hurt(ratio, damage_type),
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
        {"$type": "HurtToMoveEndAbility", "interactiveAbilities": ["[2]"]},
        hurt(ratio, damage_type),
        {"$type": "TimeRecycleAbility", "time": 1}]})
    return f"Assets/Templates/Skills/{name}.asset"


def passive(name):
    write(f"Templates/Skills/{name}.json", {"name": name, "components": [{"$type": "SkillObj"}]})
    return f"Assets/Templates/Skills/{name}.asset"


COLORS = [(1.0, 0.85, 0.3), (1.0, 0.4, 0.2), (0.5, 0.8, 1.0), (0.7, 0.5, 1.0), (1.0, 1.0, 0.7), (0.5, 1.0, 0.5), (0.9, 0.3, 0.9)]


def main():
    attack = timeline("SkillAttack", "attack")
    cast = timeline("SkillCast", "skill")
    with open(GROUPS, encoding="utf-8") as f:
        table = json.load(f)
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
            key = passive(f"Skill{safe}")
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
