#!/usr/bin/env python3
"""Hostile saves and tables against the built game, outside the test suite.

Each case is a short headless run (--frames 30) on a fresh data folder: a save record (and its kept copy) with one
seeded mutation, or the shipped tables with one seeded mutation. Prints the counts: exits, one-line refusals, records
read whole / salvaged / restored / started afresh, members salvaged (log lines), and owned things lost.

  python3 tools/fuzz/save_fuzz.py [--game src/Nappington/bin/Release/net10.0/Nappington.dll] [--saves 1000] [--tables 300]
"""
import argparse, collections, concurrent.futures, json, os, random, re, shutil, sqlite3, subprocess, sys, tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
FIXTURE = os.path.join(ROOT, "tests", "Nappington.Tests", "Player", "Saves", "record.json")
TABLES = ["DataVersion", "Character", "Furniture", "Room", "Item", "Reward", "Stage", "Localize", "Option"]


def leaves(node, path=()):
    """Every leaf path; a time object counts as one leaf."""
    if isinstance(node, dict) and "year" not in node:
        for k, v in node.items():
            yield from leaves(v, path + (k,))
    elif isinstance(node, list):
        for i, v in enumerate(node):
            yield from leaves(v, path + (i,))
    else:
        yield path


def set_at(node, path, value):
    for p in path[:-1]:
        node = node[p]
    node[path[-1]] = value


def get_at(node, path):
    for p in path:
        node = node[p]
    return node


DAMAGE = [lambda v: str(v) if not isinstance(v, str) else v + "x", lambda v: 1.5, lambda v: True, lambda v: None,
          lambda v: {}, lambda v: [], lambda v: 1e30, lambda v: -7, lambda v: "2026-12-24", lambda v: ""]


def mutate_save(text, rng):
    """One mutation; returns (text, mutated path or None for a text-level one, kind)."""
    record = json.loads(text)
    paths = list(leaves(record))
    kind = rng.randrange(4)
    if kind <= 1:
        path = rng.choice(paths)
        set_at(record, path, rng.choice(DAMAGE)(get_at(record, path)))
        return json.dumps(record, separators=(",", ":")), path, "wrong type"
    if kind == 2:
        ints = [p for p in paths if type(get_at(record, p)) is int]
        path = rng.choice(ints)
        value = get_at(record, path)
        marker = "\"__n__\""
        set_at(record, path, "__n__")
        form = rng.choice([f"{value}.0", f"{value}e0", f"{value * 10}e-1"])
        return json.dumps(record, separators=(",", ":")).replace(marker, form), None, "number form"
    at = rng.randrange(len(text))
    how = rng.randrange(4)
    if how == 0: out = text[:at]
    elif how == 1: out = text[:at] + text[at + 1:]
    elif how == 2: out = text[:at] + rng.choice("{}[],:\"x0") + text[at:]
    else: out = "\ufeff" + text
    return out, (), "text"


def changed_paths(a, b, path=()):
    """Leaf paths where two trees differ (a whole subtree of another shape counts at its root)."""
    if isinstance(a, dict) and isinstance(b, dict):
        out = []
        for k in set(a) | set(b):
            out += changed_paths(a.get(k), b.get(k), path + (k,)) if k in a and k in b else [path + (k,)]
        return out
    if isinstance(a, list) and isinstance(b, list):
        if len(a) != len(b): return [path]
        out = []
        for i in range(len(a)): out += changed_paths(a[i], b[i], path + (i,))
        return out
    return [] if a == b and type(a) == type(b) else [path]


def owned(record, skips=()):
    """Owned quantities: coins, jewels, hearts, stage stars, open rooms, pieces (placed + held), items.
    Contributions from an object a mutation touched (skips: their paths) are left out."""
    q = collections.Counter()
    def touched(path):
        return any(s[:len(path)] == path or path[:len(s)] == s for s in skips)
    for k in ("coin", "jewel", "heart"):
        if not touched((k,)) and type(record.get(k)) is int: q[k] += record[k]
    for i, s in enumerate(record.get("stageInfos") or []):
        if isinstance(s, dict) and not touched(("stageInfos", i)) and type(s.get("clearStar")) is int:
            q[f"stage {s.get('stageId')}"] += 1
    for h, hotel in enumerate(record.get("hotelInfos") or []):
        for r, room in enumerate((hotel or {}).get("roomInfos") or [] if isinstance(hotel, dict) else []):
            if not isinstance(room, dict) or touched(("hotelInfos", h, "roomInfos", r)) or touched(("hotelInfos", h, "roomInfos")):
                continue
            if room.get("isOpen") is True: q[f"open room {room.get('roomId')}"] = 1
            for slot in room.get("furnitures") or []:
                if isinstance(slot, dict) and type(slot.get("furnitureSpecId")) is int and slot["furnitureSpecId"] > 0:
                    q[f"piece {slot['furnitureSpecId']}"] += 1
    for g, group in enumerate(record.get("invenFurnitures") or []):
        for e, entry in enumerate((group or {}).get("furnitures") or [] if isinstance(group, dict) else []):
            if isinstance(entry, dict) and not touched(("invenFurnitures", g, "furnitures", e)) and type(entry.get("count")) is int:
                q[f"piece {entry.get('index')}"] += entry["count"]
    for e, entry in enumerate(record.get("invenConsumeItems") or []):
        if isinstance(entry, dict) and not touched(("invenConsumeItems", e)) and type(entry.get("count")) is int:
            q[f"item {entry.get('index')}"] += entry["count"]
    return q


def run_game(game, data, env=None):
    args = ["dotnet", game, "--headless", "--frames", "30", "--data-dir", data, "--report", os.path.join(data, "report.json")]
    e = dict(os.environ, **(env or {}))
    p = subprocess.run(args, capture_output=True, text=True, env=e, timeout=120)
    return p.returncode, [l for l in p.stderr.splitlines() if l.strip()]


def save_case(game, n, fixture):
    rng = random.Random(1000 + n)
    text, path, kind = mutate_save(fixture, rng)
    data = tempfile.mkdtemp(prefix="saves-fuzz-")
    try:
        db = sqlite3.connect(os.path.join(data, "preferences.db"))
        db.execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value);")
        db.executemany("INSERT INTO prefs VALUES (?,?,?)", [("UserData", "text", text), ("UserData.kept.1", "text", fixture), ("tutorial", "int", 1)])
        db.commit(); db.close()
        code, err = run_game(game, data)
        db = sqlite3.connect(os.path.join(data, "preferences.db"))
        stored = dict(db.execute("SELECT key, value FROM prefs").fetchall())
        db.close()
        log = open(os.path.join(data, "nappington.log"), encoding="utf-8", errors="replace").read()
        members = len(re.findall(r"Save record: member ", log))
        if "restored it from" in log: reading = "restored"
        elif "could not be read" in log and "read the rest" in log: reading = "salvaged"
        elif "could not be read" in log: reading = "afresh"
        else: reading = "whole"
        lost = 0
        try:
            after = owned(json.loads(stored.get("UserData", "{}")))
        except ValueError:
            after = collections.Counter()
        original = json.loads(fixture)
        try:
            # What the mutation changed, found by comparing the trees (a text that is no JSON changed nothing readable).
            skips = changed_paths(original, json.loads(text.lstrip("\ufeff")))
        except ValueError:
            skips = []
        before = owned(original, skips)
        lost_what = [k for k in before if after[k] < before[k]]
        lost = sum(before[k] - after[k] for k in lost_what if not k.startswith(("coin", "jewel", "heart")))
        lost += len([k for k in lost_what if k.startswith(("coin", "jewel", "heart"))])
        return dict(case="save", kind=kind, code=code, err=len(err), reading=reading, members=members, lost=lost, lost_what=lost_what[:4])
    finally:
        shutil.rmtree(data, ignore_errors=True)


def table_case(game, n, assets):
    rng = random.Random(5000 + n)
    work = tempfile.mkdtemp(prefix="saves-fuzz-t-")
    try:
        copy = os.path.join(work, "Assets")
        shutil.copytree(assets, copy)
        table = rng.choice(TABLES)
        path = os.path.join(copy, "CSV", table + ".csv")
        lines = open(path, encoding="utf-8").read().split("\n")
        line = rng.randrange(len(lines))
        cells = lines[line].split(",")
        cell = rng.randrange(len(cells))
        kind = rng.randrange(6)
        junk = "".join(rng.choice("abcXYZ019-") for _ in range(rng.randrange(5)))
        if kind == 0: cells[cell] = junk; lines[line] = ",".join(cells)
        elif kind == 1: del lines[line]
        elif kind == 2: lines.insert(line, lines[line])
        elif kind == 3: lines[line] = ",".join(c for i, c in enumerate(cells) if i != cell)
        elif kind == 4: cells[cell] = "-" + cells[cell] + "0000000000"; lines[line] = ",".join(cells)
        else: lines[line] += "," + junk
        open(path, "w", encoding="utf-8").write("\n".join(lines))
        data = os.path.join(work, "data")
        code, err = run_game(game, data, {"NAPPINGTON_ASSETS": copy})
        return dict(case="table", kind=table, code=code, err=len(err), line=err[0] if err else "")
    finally:
        shutil.rmtree(work, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", default=os.path.join(ROOT, "src", "Nappington", "bin", "Release", "net10.0", "Nappington.dll"))
    ap.add_argument("--saves", type=int, default=1000)
    ap.add_argument("--tables", type=int, default=300)
    ap.add_argument("--jobs", type=int, default=4)
    a = ap.parse_args()
    fixture = open(FIXTURE, encoding="utf-8").read().strip()
    assets = os.path.join(os.path.dirname(a.game), "Assets")
    with concurrent.futures.ThreadPoolExecutor(a.jobs) as pool:
        saves = list(pool.map(lambda n: save_case(a.game, n, fixture), range(a.saves)))
        tables = list(pool.map(lambda n: table_case(a.game, n, assets), range(a.tables)))
    print(f"game: {a.game}")
    print(f"saves: {len(saves)} runs; exits {dict(collections.Counter(s['code'] for s in saves))}")
    print(f"  records read: {dict(collections.Counter(s['reading'] for s in saves))}")
    print(f"  members salvaged (log lines): {sum(s['members'] for s in saves)} in {sum(1 for s in saves if s['members'])} runs")
    print(f"  owned things lost: {sum(s['lost'] for s in saves)} in {sum(1 for s in saves if s['lost'])} runs")
    for s in [s for s in saves if s['lost']][:5]: print("   ", s)
    refusals = [t for t in tables if t["code"] != 0 and t["err"] == 1]
    others = [t for t in tables if t["code"] != 0 and t["err"] != 1]
    print(f"tables: {len(tables)} runs; exits {dict(collections.Counter(t['code'] for t in tables))}; one-line refusals {len(refusals)}; other failures {len(others)}")
    for t in others[:5]: print("   ", t)


if __name__ == "__main__":
    main()
