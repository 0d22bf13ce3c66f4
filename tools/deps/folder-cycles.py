#!/usr/bin/env python3
"""Which top-level game folders under src/Nappington reference which others, and the pairs that reference
each other.

A folder's files declare `namespace Nappington.<Folder>[.…]` (checked: a file that does not stops the run),
so a folder maps to its namespace. A reference is
  - a `using Nappington.X…` line (plain, static or alias) or a fully qualified `Nappington.X.` name, and
  - a name written from inside the game's namespaces as `X.Name` (C# finds Nappington.X from there), unless
    the file's own namespace has a nearer X (Nappington.Content.Stage) or the file declares a member X.
Comments and strings are left out. Nappington.Engine is the engine, not a game folder.

  tools/deps/folder-cycles.py [src/Nappington] [--why] [--full-names-only]
    --why              prints the file and name behind each edge
    --full-names-only  counts only the first kind (using lines and Nappington.X. names)
"""
import os
import re
import sys

FOLDERS = ["App", "Cats", "Content", "Core", "Data", "DevTools", "Lobby", "Player", "Services", "Shop",
           "Stage", "Tutorial", "UI"]
# Game code outside the listed folders (generated sound); it is a target only.
OTHER = ["Assets"]

args = [a for a in sys.argv[1:] if not a.startswith("--")]
why = "--why" in sys.argv
full_only = "--full-names-only" in sys.argv
root = args[0] if args else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Nappington")
root = os.path.normpath(root)

STRIP = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])\'', re.S)
NAMESPACE = re.compile(r'^\s*namespace\s+(Nappington(?:\.\w+)*)', re.M)
FULL = re.compile(r'(?<![\w.])Nappington\.(\w+)')
TOPS = "|".join(FOLDERS + OTHER)
PARTIAL = re.compile(r'(?<![\w.])(' + TOPS + r')\.([A-Z]\w*)')

files = []
for dirpath, dirnames, filenames in os.walk(root):
    dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
    files += [os.path.join(dirpath, f) for f in filenames if f.endswith(".cs")]

# Every namespace the game declares, to tell Nappington.Content.Stage from Nappington.Stage.
declared = set()
texts = {}
bad = False
for f in files:
    rel = os.path.relpath(f, root)
    top = rel.split(os.sep)[0]
    with open(f, encoding="utf-8") as fh:
        text = STRIP.sub(lambda m: "" if m.group(0).startswith("/") else '""', fh.read())
    m = NAMESPACE.search(text)
    ns = m.group(1) if m else None
    if os.sep in rel and ns is not None and ns.split(".")[1] != top:
        print(f"namespace {ns} in {rel} does not match its folder", file=sys.stderr)
        bad = True
    if ns:
        parts = ns.split(".")
        for i in range(2, len(parts) + 1):
            declared.add(".".join(parts[:i]))
    texts[f] = (rel, top, ns, text)
if bad:
    sys.exit(2)

refs = {}  # (from, to) -> [reasons]
for f, (rel, top, ns, text) in texts.items():
    if top not in FOLDERS:
        continue
    body = NAMESPACE.sub("", text)
    found = [(m.group(1), "Nappington." + m.group(1)) for m in FULL.finditer(body)]
    if ns and not full_only:
        for m in PARTIAL.finditer(body):
            x = m.group(1)
            # A member or local of that name in the file wins (a property called Shop, say).
            if re.search(r'[\w>\]?]\s+' + x + r'\s*(\{|=>|;|=|\)|,)', body):
                continue
            # A nearer namespace of that name wins: inside Nappington.Content, Stage. is Nappington.Content.Stage.
            parts = ns.split(".")
            nearer = any(".".join(parts[:i] + [x]) in declared for i in range(2, len(parts) + 1))
            if not nearer:
                found.append((x, m.group(0)))
    for to, name in found:
        if to == top or to == "Engine":
            continue
        refs.setdefault((top, to), []).append(f"{rel}: {name}")

for a in FOLDERS:
    targets = sorted({t for (f, t) in refs if f == a})
    print(f"{a:<9} -> {' '.join(targets)}")
    if why:
        for t in targets:
            for r in sorted(set(refs[(a, t)])):
                print(f"      {t:<9} {r}")

pairs = [(a, b) for i, a in enumerate(FOLDERS) for b in FOLDERS[i + 1:] if (a, b) in refs and (b, a) in refs]
print(f"pairs: {len(pairs)}")
for a, b in pairs:
    print(f"  {a} <-> {b}")
