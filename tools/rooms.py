#!/usr/bin/env python3
"""Prints the game's room graph as the sources show it, by type names: for each pair of rooms the number of
type names one uses of the other, a few examples, and BACK where the use goes against docs/ARCHITECTURE.md.
Run from the repository root. A quick look while moving code; the architecture test reads the compiled types
and is the authority."""
import collections, os, re

GAME = 'src/Inkblade.Game'
ORDER = ['app', 'autoplay', 'flow', 'content', 'ui', 'battle', 'draw', 'fx', 'services', 'data', 'foundation']
SIBLINGS = {('fx', 'services'), ('services', 'fx'), ('draw', 'battle')}

def allowed(a, b):
    return a == b or (ORDER.index(a) < ORDER.index(b) and (a, b) not in SIBLINGS)

types, files = {}, {}
for dp, _, fn in os.walk(GAME):
    if '/bin' in dp or '/obj' in dp:
        continue
    for f in fn:
        if f.endswith('.cs'):
            p = os.path.join(dp, f)
            room = os.path.relpath(p, GAME).split('/')[0]
            src = open(p, encoding='utf-8').read()
            files[p] = (room, src)
            for m in re.finditer(r'^(?:public |internal )?(?:static |sealed |abstract |partial |readonly )*(?:class|struct|enum|interface|record)\s+([A-Z]\w*)', src, re.M):
                types.setdefault(m.group(1), set()).add(room)

edges = collections.defaultdict(collections.Counter)
for p, (room, src) in files.items():
    code = re.sub(r'"(?:[^"\\\n]|\\.)*"', '""', re.sub(r'//.*', '', src))
    for word in set(re.findall(r'\b[A-Z]\w*\b', code)):
        for other in types.get(word, ()):
            if other != room:
                edges[(room, other)][os.path.basename(p) + ':' + word] += 1

for (a, b), uses in sorted(edges.items(), key=lambda e: (ORDER.index(e[0][0]) if e[0][0] in ORDER else 99, e[0][1])):
    known = a in ORDER and b in ORDER
    mark = '' if known and allowed(a, b) else 'BACK'
    print(f"{a:10}-> {b:10} {len(uses):4} {mark:4}  {', '.join(list(uses)[:5])}")
