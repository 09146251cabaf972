/*
 * The floor under the yardstick: the bare window of Program.cs written in C against the same libraylib.so
 * that the Raylib-cs package ships, doing the same work in the same modes (start, frames N [WxH], run SECONDS,
 * idle SECONDS, and --msaa). It has no runtime to start, no managed heap and no interop: what a game on that
 * library cannot do with less. Built by the bench scripts (bench/returning-player.sh) with the system's C compiler.
 */
#include <math.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>

/* The few types and calls of the library used here, as its ABI lays them out. */
typedef struct { unsigned char r, g, b, a; } Color;
typedef struct { float x, y; } Vector2;
typedef struct { float x, y, width, height; } Rectangle;
typedef struct { unsigned int id; int width, height, mipmaps, format; } Texture2D;
typedef struct { int baseSize, glyphCount, glyphPadding; Texture2D texture; void *recs; void *glyphs; } Font;

void SetTraceLogLevel(int level);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
void SetTargetFPS(int fps);
void InitAudioDevice(void);
void CloseAudioDevice(void);
void CloseWindow(void);
int WindowShouldClose(void);
Font LoadFontEx(const char *fileName, int fontSize, int *codepoints, int codepointCount);
Font GetFontDefault(void);
void BeginDrawing(void);
void EndDrawing(void);
void ClearBackground(Color color);
void BeginScissorMode(int x, int y, int width, int height);
void EndScissorMode(void);
void DrawRectangleRec(Rectangle rec, Color color);
Vector2 MeasureTextEx(Font font, const char *text, float fontSize, float spacing);
void DrawTextEx(Font font, const char *text, Vector2 position, float fontSize, float spacing, Color tint);
void PollInputEvents(void);

enum { LogWarning = 4, FlagResizable = 0x4, FlagMsaa4x = 0x20, FlagVsync = 0x40 };

static const Color Page = {0xF4, 0xF4, 0xF9, 0xFF}, Ink = {0x1B, 0x1D, 0x2A, 0xFF}, Line = {0xE2, 0xE3, 0xEC, 0xFF};
static const Color CellColour = {0xFF, 0xFF, 0xFF, 0xFF}, Digit = {0x00, 0x00, 0x00, 0xFF};
enum { Cells = 1008, Columns = 9, RowsInView = 10 };

static float scale;
static Vector2 origin;
static int digitPixels;

static double now(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec + t.tv_nsec / 1e9;
}

static int by_value(const void *a, const void *b)
{
    double x = *(const double *)a, y = *(const double *)b;
    return (x > y) - (x < y);
}

/* Asks fontconfig for the bold sans face from within the process, as the game does. */
static void find_font(char *file, size_t size)
{
    file[0] = '\0';
    FILE *pipe = popen("fc-match --format=%{file} sans-serif:bold", "r");
    if (pipe == NULL) {
        return;
    }
    size_t read = fread(file, 1, size - 1, pipe);
    file[read] = '\0';
    pclose(pipe);
}

/* The board of Program.cs: every cell walked, those in the viewport drawn, shapes first and then texts. */
static int in_view(int i, Rectangle view, Vector2 *at)
{
    float cell = 110.0f * scale;
    at->x = view.x + (i % Columns) * cell;
    at->y = view.y + (i / Columns) * cell;
    return at->y < view.y + view.height && at->y + cell > view.y;
}

static void draw_board(Font font, int frame)
{
    BeginDrawing();
    ClearBackground(Page);
    float cell = 110.0f * scale, inner = cell - 3.0f * scale;
    Rectangle view = {origin.x, origin.y, Columns * cell, RowsInView * cell};
    BeginScissorMode((int)view.x, (int)view.y, (int)ceilf(view.width), (int)ceilf(view.height));
    DrawRectangleRec(view, Line);
    Vector2 at;
    for (int i = 0; i < Cells; i++) {
        if (in_view(i, view, &at)) {
            DrawRectangleRec((Rectangle){at.x, at.y, inner, inner}, CellColour);
        }
    }
    for (int i = 0; i < Cells; i++) {
        if (in_view(i, view, &at)) {
            char text[2] = {(char)('1' + (i + i / 9 + frame) % 9), '\0'};
            Vector2 size = MeasureTextEx(font, text, digitPixels, 0);
            DrawTextEx(font, text, (Vector2){at.x + (inner - size.x) / 2, at.y + (inner - size.y) / 2}, digitPixels, 0, Digit);
        }
    }
    EndScissorMode();
    EndDrawing();
}

int main(int argc, char **argv)
{
    const char *mode = argc > 1 ? argv[1] : "start";
    int width = 540, height = 960, msaa = 0;
    if (argc > 3 && strcmp(mode, "frames") == 0 && sscanf(argv[3], "%dx%d", &width, &height) != 2) {
        fprintf(stderr, "a size is WIDTHxHEIGHT\n");
        return 2;
    }
    for (int i = 1; i < argc; i++) {
        msaa |= strcmp(argv[i], "--msaa") == 0;
    }

    scale = fminf(width / 1080.0f, height / 1920.0f);
    origin = (Vector2){(width - 1080.0f * scale) / 2 + 45.0f * scale, (height - 1920.0f * scale) / 2 + 410.0f * scale};
    digitPixels = (int)roundf(62.0f * scale);

    SetTraceLogLevel(LogWarning);
    SetConfigFlags(FlagResizable | FlagVsync | (msaa ? FlagMsaa4x : 0));
    InitWindow(width, height, "Bare");
    SetTargetFPS(60);
    InitAudioDevice();
    char file[4096];
    find_font(file, sizeof file);
    FILE *exists = fopen(file, "rb");
    Font font = exists != NULL ? LoadFontEx(file, digitPixels, NULL, 0) : GetFontDefault();
    if (exists != NULL) {
        fclose(exists);
    }
    BeginDrawing();
    ClearBackground(Page);
    DrawTextEx(font, "Loading...", (Vector2){40, 40}, digitPixels, 0, Ink);
    EndDrawing();
    printf("startup: first frame\n");
    fflush(stdout);

    if (strcmp(mode, "frames") == 0 && argc > 2) {
        int count = atoi(argv[2]);
        double *frames = malloc(sizeof(double) * (count > 0 ? count : 1));
        SetTargetFPS(0);
        for (int f = 0; f < count; f++) {
            double started = now();
            draw_board(font, f);
            frames[f] = (now() - started) * 1000.0;
        }
        qsort(frames, count, sizeof(double), by_value);
        printf("bare C frame, %d-cell board at %dx%d%s: median %.2f ms over %d frames\n", Cells, width, height,
               msaa ? ", 4x MSAA" : "", count > 0 ? frames[count / 2] : 0.0, count);
        free(frames);
    } else if (strcmp(mode, "run") == 0 && argc > 2) {
        double until = now() + atof(argv[2]);
        for (int f = 0; now() < until && !WindowShouldClose(); f++) {
            draw_board(font, f / 60);
        }
    } else if (strcmp(mode, "idle") == 0 && argc > 2) {
        draw_board(font, 0);
        double until = now() + atof(argv[2]);
        while (now() < until && !WindowShouldClose()) {
            /* A plain sleep: the library's own wait spins out the end of each frame. */
            PollInputEvents();
            nanosleep(&(struct timespec){0, 1000000000 / 60}, NULL);
        }
    }

    CloseAudioDevice();
    CloseWindow();
    return 0;
}
