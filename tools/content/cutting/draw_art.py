# Draws the cutting stage's pictures (python3 draw_art.py, from anywhere). Pieces and peels are crops of one whole drawing, so that laid side by
# side they make the whole vegetable again. With --check it writes nothing and lists the pictures that differ from what it would draw.
import os
import sys

CHECK = "--check" in sys.argv[1:]
STALE = []

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..", "content", "art", "cutting")


def svg(w, h, body, vb=None, defs=""):
    vb = vb or f"0 0 {w:g} {h:g}"
    d = f"<defs>{defs}</defs>" if defs else ""
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w:g}" height="{h:g}" viewBox="{vb}">{d}\n{body}\n</svg>\n'


def lin(id, c0, c1, vertical=True):
    x2, y2 = ("0", "1") if vertical else ("1", "0")
    return f'<linearGradient id="{id}" x1="0" y1="0" x2="{x2}" y2="{y2}"><stop offset="0" stop-color="{c0}"/><stop offset="1" stop-color="{c1}"/></linearGradient>'


def rad(id, c0, c1, cx=0.4, cy=0.35, r=0.75):
    return f'<radialGradient id="{id}" cx="{cx}" cy="{cy}" r="{r}"><stop offset="0" stop-color="{c0}"/><stop offset="1" stop-color="{c1}"/></radialGradient>'


def write(name, text):
    path = os.path.join(OUT, name + ".svg")
    if CHECK:
        with open(path) as f:
            if f.read() != text:
                STALE.append(path)
        return
    with open(path, "w") as f:
        f.write(text)


# Crops reach OVER past their cut under the neighbours, so no seam shows, and end in a clear margin so the
# edges of the picture are transparent all round.
OVER, MARGIN = 3, 2


def clipped(name, drawing, defs, x0, x1, y0, y1):
    cx0, cx1, cy0, cy1 = x0 - OVER, x1 + OVER, y0 - OVER, y1 + OVER
    clip = f'<clipPath id="cut"><rect x="{cx0:g}" y="{cy0:g}" width="{cx1 - cx0:g}" height="{cy1 - cy0:g}"/></clipPath>'
    vx0, vy0 = cx0 - MARGIN, cy0 - MARGIN
    w, h = cx1 - cx0 + 2 * MARGIN, cy1 - cy0 + 2 * MARGIN
    write(name, svg(w, h, f'<g clip-path="url(#cut)">{drawing}</g>', vb=f"{vx0:g} {vy0:g} {w:g} {h:g}", defs=defs + clip))


def crop(name, drawing, defs, a, b, h, rotate=False):
    """A vertical strip [a, b] of a drawing centred on the origin, h tall."""
    if rotate:
        # The strip lies in a container turned half round; turn it back so it shows upright.
        drawing = f'<g transform="rotate(180 {(a + b) / 2:g} 0)">{drawing}</g>'
    clipped(name, drawing, defs, a, b, -h / 2, h / 2)


def cell(name, drawing, defs, x0, x1, y0, y1):
    clipped(name, drawing, defs, x0, x1, y0, y1)


# ---------------------------------------------------------------- onion
ONION_RX, ONION_RY = 137, 80
ONION_CUTS = [137, 99.5, 73.5, 44, 11.5, -22, -53.5, -80.5, -105, -137]   # strip k spans CUTS[k+1]..CUTS[k]
ONION_H = 170

onion_flesh_defs = rad("fl", "#FBF1FC", "#EBCDEE", 0.45, 0.35, 0.8)
onion_flesh = (
    f'<ellipse cx="0" cy="0" rx="{ONION_RX}" ry="{ONION_RY}" fill="url(#fl)" stroke="#C48FCF" stroke-width="4"/>'
    '<g fill="none" stroke="#DDB3E4" stroke-width="3" stroke-linecap="round">'
    '<path d="M-128 -8 Q0 -92 128 -8"/><path d="M-132 4 Q0 -50 132 4"/><path d="M-132 14 Q0 40 132 14"/>'
    '<path d="M-126 26 Q0 84 126 26"/></g>'
    '<ellipse cx="-52" cy="-46" rx="36" ry="10" fill="#FFFFFF" opacity="0.7" transform="rotate(-12 -52 -46)"/>'
)
write("onion-flesh", svg(2 * ONION_RX + 6, ONION_H, onion_flesh, vb=f"{-ONION_RX - 3} {-ONION_H / 2} {2 * ONION_RX + 6} {ONION_H}", defs=onion_flesh_defs))

# The pieces carry faint dashed guides where the knife goes through.
guides = "".join(
    f'<line x1="{x:g}" y1="-70" x2="{x:g}" y2="70" stroke="#B77FC3" stroke-width="2.5" stroke-dasharray="7 6" opacity="0.8"/>'
    for x in ONION_CUTS[1:-1])
for k in range(9):
    crop(f"onion-piece-{k}", onion_flesh + guides, onion_flesh_defs, ONION_CUTS[k + 1], ONION_CUTS[k], ONION_H)

SKIN_RX, SKIN_RY = 141, 84
skin_defs = lin("sk", "#B86CCB", "#84379A")
skin = (
    f'<ellipse cx="0" cy="0" rx="{SKIN_RX}" ry="{SKIN_RY}" fill="url(#sk)" stroke="#6A2B7D" stroke-width="4"/>'
    '<g fill="none" stroke="#74328A" stroke-width="3" stroke-linecap="round" opacity="0.8">'
    '<path d="M-132 -10 Q0 -100 132 -10"/><path d="M-138 0 Q0 -56 138 0"/><path d="M-138 8 Q0 46 138 8"/>'
    '<path d="M-130 22 Q0 96 130 22"/></g>'
    '<ellipse cx="-50" cy="-50" rx="40" ry="11" fill="#FFFFFF" opacity="0.45" transform="rotate(-12 -50 -50)"/>'
)
PEEL_X = [-143, -70.5, 0, 70.5, 143]
PEEL_Y = [-86, -28, 28, 86]
k = 0
for r in range(3):
    for c in range(4):
        cell(f"onion-peel-{k}", skin, skin_defs, PEEL_X[c], PEEL_X[c + 1], PEEL_Y[r], PEEL_Y[r + 1])
        k += 1

# The neck end (right) and the root end (left), each drawn as it sits against the body.
write("onion-head", svg(80, 100, (
    '<path d="M0 10 Q30 34 50 44 Q64 48 76 50 Q64 52 50 56 Q30 66 0 90 Z" fill="url(#hd)"/>'
    '<path d="M2 12 Q30 34 50 44 Q64 48 76 50 Q64 52 50 56 Q30 66 2 88" fill="none" stroke="#6A2B7D" stroke-width="4" stroke-linejoin="round" stroke-linecap="round"/>'
    '<path d="M60 46 L76 50 L60 54 Z" fill="#C9A46A" stroke="#9C7A44" stroke-width="3" stroke-linejoin="round"/>'
    '<path d="M10 30 Q34 44 56 48" fill="none" stroke="#74328A" stroke-width="3" stroke-linecap="round"/>'
), defs=lin("hd", "#B86CCB", "#84379A")))
write("onion-tail", svg(70, 110, (
    '<g stroke="#B79E72" stroke-width="4" stroke-linecap="round" fill="none">'
    '<path d="M24 46 Q10 36 4 22"/><path d="M22 54 Q8 54 2 48"/><path d="M22 62 Q8 68 4 82"/><path d="M26 70 Q18 84 16 98"/></g>'
    '<path d="M70 10 Q30 26 24 55 Q30 84 70 100 Z" fill="url(#tl)"/>'
    '<path d="M68 11 Q30 26 24 55 Q30 84 68 99" fill="none" stroke="#6A2B7D" stroke-width="4" stroke-linecap="round"/>'
    '<ellipse cx="30" cy="55" rx="8" ry="20" fill="#E9D9B7" stroke="#B79E72" stroke-width="3"/>'
), defs=lin("tl", "#B86CCB", "#84379A")))

write("onion-slice", svg(38, 164, (
    '<ellipse cx="19" cy="82" rx="16" ry="78" fill="url(#os)" stroke="#8A3FA0" stroke-width="4"/>'
    '<ellipse cx="19" cy="82" rx="10" ry="58" fill="none" stroke="#D7A9E0" stroke-width="3"/>'
    '<ellipse cx="19" cy="82" rx="5" ry="34" fill="none" stroke="#D7A9E0" stroke-width="3"/>'
    '<ellipse cx="14" cy="40" rx="3" ry="12" fill="#FFFFFF" opacity="0.8"/>'
), defs=lin("os", "#FCF3FD", "#EED3F1", vertical=False)))

# ---------------------------------------------------------------- capsicum
CAPS_CUTS = [186, 100, 73.5, 44, 11.5, -22, -56, -89, -121, -154]
CAPS_H = 170
caps_defs = lin("cp", "#63C56F", "#2E8A3B") + lin("st", "#7FA63A", "#4E7A27")
caps_body = (
    '<path d="M-150 0 C-150 -60 -112 -76 -62 -74 C-32 -73 -20 -63 0 -63 C20 -63 32 -78 72 -77 C122 -75 150 -50 150 0 '
    'C150 50 122 75 72 77 C32 78 20 63 0 63 C-20 63 -32 73 -62 74 C-112 76 -150 60 -150 0 Z" '
    'fill="url(#cp)" stroke="#24702F" stroke-width="4" stroke-linejoin="round"/>'
    '<g fill="none" stroke="#2A7F36" stroke-width="3" stroke-linecap="round" opacity="0.7">'
    '<path d="M-136 -20 Q0 -40 136 -20"/><path d="M-136 24 Q0 44 136 24"/></g>'
    '<ellipse cx="-40" cy="-48" rx="54" ry="10" fill="#FFFFFF" opacity="0.45" transform="rotate(-4 -40 -48)"/>'
    '<path d="M138 -30 Q156 -14 150 0 Q156 14 138 30 Q148 16 146 0 Q148 -16 138 -30 Z" fill="#3E8C2E" stroke="#24702F" stroke-width="4" stroke-linejoin="round"/>'
    '<path d="M148 -8 Q170 -10 182 -22 L184 -12 Q172 4 150 8 Z" fill="url(#st)" stroke="#3E6420" stroke-width="4" stroke-linejoin="round"/>'
)
caps_guides = "".join(
    f'<line x1="{x:g}" y1="-60" x2="{x:g}" y2="60" stroke="#1F6428" stroke-width="2.5" stroke-dasharray="7 6" opacity="0.55"/>'
    for x in CAPS_CUTS[1:-1])
for k in range(9):
    crop(f"capsicum-piece-{k}", caps_body + caps_guides, caps_defs, CAPS_CUTS[k + 1], CAPS_CUTS[k], CAPS_H)

write("capsicum-slice", svg(46, 160, (
    '<path d="M23 4 C40 4 43 30 40 50 C44 70 44 90 40 110 C43 130 40 156 23 156 C6 156 3 130 6 110 C2 90 2 70 6 50 C3 30 6 4 23 4 Z" '
    'fill="#3FA34D" stroke="#24702F" stroke-width="4" stroke-linejoin="round"/>'
    '<ellipse cx="23" cy="80" rx="11" ry="62" fill="#EAF7D9" stroke="#8CCB6E" stroke-width="3"/>'
    '<circle cx="21" cy="66" r="3.5" fill="#FFF6D5"/><circle cx="25" cy="90" r="3.5" fill="#FFF6D5"/>'
    '<ellipse cx="15" cy="30" rx="3" ry="10" fill="#FFFFFF" opacity="0.6"/>'
)))

# ---------------------------------------------------------------- cucumber
# Drawn as it shows on screen, centred on the strips' container; the strips are turned back for the container.
CUC_W = 28
CUC_N = 13
CUC_LEFT = -125
CUC_H = 100
cuc_defs = lin("cu", "#74BC5C", "#3A7A2B")
bumps = "".join(f'<circle cx="{x:g}" cy="{y:g}" r="3" fill="#2E6322" opacity="0.35"/>'
                for x, y in [(-110, -20), (-80, 14), (-52, -28), (-20, 22), (6, -12), (34, 28), (62, -26), (92, 10),
                             (120, -18), (150, 24), (178, -8), (206, 18), (226, -24)])
cuc_body = (
    f'<rect x="{CUC_LEFT}" y="-45" width="{CUC_W * CUC_N}" height="90" rx="14" fill="url(#cu)" stroke="#2E6322" stroke-width="4"/>'
    '<g fill="none" stroke="#9AD27A" stroke-width="4" stroke-linecap="round" opacity="0.55">'
    f'<path d="M{CUC_LEFT + 6} -16 L{CUC_LEFT + CUC_W * CUC_N - 6} -16"/><path d="M{CUC_LEFT + 6} 18 L{CUC_LEFT + CUC_W * CUC_N - 6} 18"/></g>'
    + bumps +
    f'<rect x="{CUC_LEFT + 20}" y="-36" width="{CUC_W * CUC_N - 40}" height="8" rx="4" fill="#FFFFFF" opacity="0.4"/>'
)
cuc_guides = "".join(
    f'<line x1="{CUC_LEFT + CUC_W * i:g}" y1="-36" x2="{CUC_LEFT + CUC_W * i:g}" y2="36" stroke="#1E4D17" stroke-width="2.5" stroke-dasharray="7 6" opacity="0.5"/>'
    for i in range(1, CUC_N))
for k in range(CUC_N):
    a = CUC_LEFT + CUC_W * k
    crop(f"cucumber-piece-{k}", cuc_body + cuc_guides, cuc_defs, a, a + CUC_W, CUC_H, rotate=True)

write("cucumber-tail", svg(56, 96, (
    '<path d="M56 5 L30 5 Q6 10 6 48 Q6 86 30 91 L56 91 Z" fill="url(#ct)"/>'
    '<path d="M54 5 L30 5 Q6 10 6 48 Q6 86 30 91 L54 91" fill="none" stroke="#2E6322" stroke-width="4" stroke-linecap="round"/>'
    '<path d="M8 44 L2 40 L2 56 L8 52 Z" fill="#8B7A3A" stroke="#5E5226" stroke-width="3" stroke-linejoin="round"/>'
    '<path d="M24 20 Q40 16 52 16" fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.4"/>'
), defs=lin("ct", "#74BC5C", "#3A7A2B")))
write("cucumber-head", svg(56, 96, (
    '<path d="M0 5 L26 5 Q50 10 50 48 Q50 86 26 91 L0 91 Z" fill="url(#ch)"/>'
    '<path d="M2 5 L26 5 Q50 10 50 48 Q50 86 26 91 L2 91" fill="none" stroke="#2E6322" stroke-width="4" stroke-linecap="round"/>'
    '<circle cx="48" cy="48" r="7" fill="#F2C94C" stroke="#B8902A" stroke-width="3"/>'
    '<path d="M4 16 Q20 16 32 20" fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.4"/>'
), defs=lin("ch", "#74BC5C", "#3A7A2B")))
write("cucumber-slice", svg(44, 100, (
    '<ellipse cx="22" cy="50" rx="18" ry="46" fill="#CDEBA7" stroke="#3D7E2C" stroke-width="5"/>'
    '<ellipse cx="22" cy="50" rx="8" ry="26" fill="#E3F5C9" stroke="#B4DB8A" stroke-width="2"/>'
    '<g fill="#F6FBEA">'
    + "".join(f'<ellipse cx="{22 + dx:g}" cy="{50 + dy:g}" rx="2" ry="3.5"/>' for dx, dy in [(0, -16), (4, -6), (-4, 4), (3, 14), (-2, 20)]) +
    '</g><ellipse cx="14" cy="24" rx="3" ry="9" fill="#FFFFFF" opacity="0.7"/>'
)))

# ---------------------------------------------------------------- tools, board, hints
write("board", svg(800, 250, (
    '<ellipse cx="400" cy="232" rx="380" ry="16" fill="#4A3426" opacity="0.18"/>'
    '<rect x="14" y="30" width="772" height="200" rx="34" fill="#B87333"/>'
    '<rect x="14" y="14" width="772" height="196" rx="34" fill="url(#wd)" stroke="#B87333" stroke-width="4"/>'
    '<g fill="none" stroke="#C98A4E" stroke-width="3" stroke-linecap="round" opacity="0.55">'
    '<path d="M60 60 Q260 48 420 62 T740 58"/><path d="M50 112 Q300 124 520 108 T750 116"/><path d="M70 164 Q280 152 480 168 T730 160"/></g>'
    '<ellipse cx="736" cy="56" rx="20" ry="12" fill="#9C5F2A" stroke="#8A5224" stroke-width="4"/>'
    '<rect x="40" y="22" width="300" height="8" rx="4" fill="#FFFFFF" opacity="0.25"/>'
), defs=lin("wd", "#EDBB83", "#DCA15F")))

write("knife", svg(80, 330, (
    '<rect x="22" y="6" width="36" height="126" rx="16" fill="url(#hn)" stroke="#B5352A" stroke-width="4"/>'
    '<circle cx="40" cy="40" r="5" fill="#FFE2C2" stroke="#B5352A" stroke-width="3"/><circle cx="40" cy="96" r="5" fill="#FFE2C2" stroke="#B5352A" stroke-width="3"/>'
    '<rect x="28" y="14" width="8" height="70" rx="4" fill="#FFFFFF" opacity="0.35"/>'
    '<rect x="18" y="128" width="44" height="16" rx="6" fill="#C9D3DB" stroke="#8C99A5" stroke-width="4"/>'
    '<path d="M22 144 L60 144 L60 296 Q60 324 36 324 Q22 322 20 300 Z" fill="url(#bl)" stroke="#8C99A5" stroke-width="4" stroke-linejoin="round"/>'
    '<path d="M26 150 L26 298" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.7"/>'
), defs=lin("hn", "#F2685A", "#D8402F") + lin("bl", "#F4F7FA", "#B8C4CE", vertical=False)))

write("peeler", svg(90, 240, (
    '<rect x="27" y="6" width="36" height="140" rx="17" fill="url(#ph)" stroke="#4E9A3A" stroke-width="4"/>'
    '<circle cx="45" cy="28" r="7" fill="#FFF4E0" stroke="#4E9A3A" stroke-width="3"/>'
    '<rect x="33" y="44" width="8" height="80" rx="4" fill="#FFFFFF" opacity="0.35"/>'
    '<path d="M38 144 L52 144 L52 172 L76 196 L76 234 L68 234 L68 200 L45 178 L22 200 L22 234 L14 234 L14 196 L38 172 Z" fill="#C9D3DB" stroke="#8C99A5" stroke-width="4" stroke-linejoin="round"/>'
    '<rect x="18" y="204" width="54" height="18" rx="5" fill="url(#pb)" stroke="#8C99A5" stroke-width="3"/>'
    '<path d="M24 210 L66 210" stroke="#FFFFFF" stroke-width="3" stroke-linecap="round" opacity="0.8"/>'
), defs=lin("ph", "#8ED46A", "#5BB33E") + lin("pb", "#F4F7FA", "#AEBBC6")))

write("glove-grip", svg(120, 140, '<g transform="translate(5 15)">' + (
    '<g stroke="#AEBBC6" stroke-width="4" stroke-linejoin="round" fill="#FFFFFF">'
    '<path d="M20 30 Q20 14 36 14 L84 14 Q100 14 100 30 L100 70 Q100 92 78 96 L42 96 Q20 92 20 70 Z"/>'
    '<rect x="34" y="92" width="52" height="16" rx="7" fill="#E8EEF3"/>'
    '<path d="M14 46 Q4 52 8 64 Q12 74 26 70 L30 50 Q24 42 14 46 Z"/></g>'
    '<path d="M44 16 L44 44 M62 16 L62 44 M80 16 L80 44" stroke="#AEBBC6" stroke-width="3" stroke-linecap="round"/>'
    '<ellipse cx="34" cy="30" rx="4" ry="8" fill="#FFFFFF"/>'
) + '</g>'))

write("cut-mark", svg(16, 120, (
    '<line x1="8" y1="6" x2="8" y2="114" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" stroke-dasharray="12 10"/>'
    '<line x1="8" y1="6" x2="8" y2="114" stroke="#4A3426" stroke-width="3" stroke-linecap="round" stroke-dasharray="12 10" opacity="0.7"/>'
)))
if not CHECK:
    print("ok")
elif __name__ == "__main__":
    for path in STALE:
        print(f"{os.path.relpath(path)} differs from what draw_art.py draws", file=sys.stderr)
    sys.exit(1 if STALE else 0)
