#!/usr/bin/env python3
"""kill -9 aimed at each save that writes more than one record: room purchase, shop purchase, serving, stage result.

Each run is the autoplay bot from an empty data folder; when the action's analytics event (sent just before its
save) appears, the game is killed with SIGKILL after a random 0-3 ms. The folder is then checked: the file is a sound
database, every record and kept copy is JSON, the purchase is whole or absent (a sold offer is owned; an opened room
was paid for), and the next start reads the record whole.

  python3 tools/fuzz/kill_saves.py [--game src/Nappington/bin/Release/net10.0/Nappington.dll] [--kills 10]
"""
import argparse, json, os, random, shutil, signal, sqlite3, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
ACTIONS = {
    "room purchase": lambda e: e.get("parameters", {}).get("COIN_CONSUMED_BY") == "RoomOpen",
    "shop purchase": lambda e: e.get("parameters", {}).get("COIN_CONSUMED_BY") == "FurnitureBuy",
    "serve": lambda e: e.get("parameters", {}).get("COIN_EARNED_BY") == "CatInteraction",
    "result": lambda e: e.get("parameters", {}).get("COIN_EARNED_BY") == "IngameClear",
}


def owned_piece(record, piece):
    n = 0
    for h in record["hotelInfos"]:
        for r in h["roomInfos"]:
            n += sum(1 for f in r["furnitures"] if f["furnitureSpecId"] == piece)
    for g in record["invenFurnitures"]:
        n += sum(e["count"] for e in g["furnitures"] if e["index"] == piece)
    return n


def check(data, action, event):
    problems = []
    db = sqlite3.connect(os.path.join(data, "preferences.db"))
    if db.execute("PRAGMA integrity_check").fetchone()[0] != "ok": problems.append("integrity")
    stored = dict(db.execute("SELECT key, value FROM prefs").fetchall())
    db.close()
    texts = {}
    for key in ("UserData", "UserData.kept.1", "UserData.kept.2", "ShopData", "ShopData.kept.1", "ShopData.kept.2"):
        if key not in stored: continue
        try: texts[key] = json.loads(stored[key])
        except ValueError: problems.append(f"{key} is no JSON")
    record, before = texts.get("UserData"), texts.get("UserData.kept.1")
    if record is None: problems.append("no record")
    if record and action == "shop purchase" and "ShopData" in texts:
        for p in texts["ShopData"]["shopProducts"]:
            if p["isBuy"] and owned_piece(record, p["furnitureSpecId"]) < 1:
                problems.append(f"offer {p['furnitureSpecId']} sold but not owned")
    if record and before and action == "room purchase":
        price = event["parameters"]["HOW_MANY_COINS"]
        opened = {r["roomId"] for h in record["hotelInfos"] for r in h["roomInfos"] if r["isOpen"]}
        was = {r["roomId"] for h in before["hotelInfos"] for r in h["roomInfos"] if r["isOpen"]}
        if opened - was and record["coin"] != before["coin"] - price: problems.append("room open but not paid")
    # The next start reads what the kill left.
    p = subprocess.run(["dotnet", GAME, "--headless", "--frames", "30", "--data-dir", data], capture_output=True, text=True, timeout=120)
    log = open(os.path.join(data, "nappington.log"), encoding="utf-8", errors="replace").read()
    if p.returncode != 0: problems.append(f"restart exit {p.returncode}")
    if "could not be read" in log: problems.append("restart could not read a record")
    return problems, ("UserData" in stored and stored.get("UserData.kept.1") is not None)


def one(action, n):
    rng = random.Random(hash((action, n)) & 0xffff)
    data = tempfile.mkdtemp(prefix="saves-kill-")
    try:
        events = os.path.join(data, "analytics.jsonl")
        # The seed-1 bot buys once in the shop; it opens rooms, serves and finishes stages several times.
        want = 1 if action == "shop purchase" else rng.randrange(1, 3)
        seed = 1 if action == "shop purchase" else 1 + n % 3
        proc = subprocess.Popen(["dotnet", GAME, "--headless", "--autoplay", "--frames", "40000", "--seed", str(seed), "--data-dir", data],
                                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        seen, offset, hit, deadline = 0, 0, None, time.time() + 90
        while hit is None and proc.poll() is None and time.time() < deadline:
            if os.path.exists(events):
                with open(events, encoding="utf-8") as f:
                    f.seek(offset)
                    chunk = f.read()
                complete = chunk[:chunk.rfind("\n") + 1]
                offset += len(complete.encode("utf-8"))
                for line in complete.splitlines():
                    e = json.loads(line)
                    if ACTIONS[action](e):
                        seen += 1
                        if seen >= want: hit = e; break
            if hit is None: time.sleep(0.0005)
        if hit is None:
            proc.kill(); proc.wait()
            return action, n, None, ["the action never came"]
        time.sleep(rng.uniform(0, 0.003))
        os.kill(proc.pid, signal.SIGKILL)
        proc.wait()
        problems, _ = check(data, action, hit)
        return action, n, hit, problems
    finally:
        shutil.rmtree(data, ignore_errors=True)


def main():
    global GAME
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", default=os.path.join(ROOT, "src", "Nappington", "bin", "Release", "net10.0", "Nappington.dll"))
    ap.add_argument("--kills", type=int, default=10)
    a = ap.parse_args()
    GAME = a.game
    failures = 0
    for action in ACTIONS:
        results = [one(action, n) for n in range(a.kills)]
        bad = [r for r in results if r[3]]
        failures += len(bad)
        print(f"{action}: {len(results)} kills, {len(results) - len(bad)} whole or absent")
        for r in bad: print("   ", r[1], r[3])
    sys.exit(1 if failures else 0)


GAME = None
if __name__ == "__main__":
    main()
